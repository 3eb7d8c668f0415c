namespace Roadtrain.Runtime.Injection;

/// <summary>Marks a field that the container of the object's scope fills before the object wakes.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute;

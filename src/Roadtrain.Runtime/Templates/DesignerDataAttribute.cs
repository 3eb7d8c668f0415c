namespace Roadtrain.Runtime.Templates;

/// <summary>
/// Marks a plain class whose instances belong to the component that holds them: cloning copies
/// them by value (their designer fields) instead of sharing them as assets.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DesignerDataAttribute : Attribute
{
}

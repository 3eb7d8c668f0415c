namespace Roadtrain.Runtime.Injection;

/// <summary>
/// Marks a field that the container of the object's scope fills before the object wakes, from a binding or,
/// failing one, from the host's runtime modules. A required field with nothing to fill it is an error.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Left null when nothing provides it, for a component that can do without (settings absent in tests).</summary>
    public bool Optional { get; init; }
}

namespace Roadtrain.Runtime.Templates;

/// <summary>
/// Marks a field as content: set by designers in a scene, a template or a tuning file.
/// Cloning copies it, tuning files and JSON overwrite write it; every other field is run-time state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerFieldAttribute : Attribute
{
}

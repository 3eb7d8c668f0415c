using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

/// <summary>Reads the designer fields that content sets, the way the tuning file writes them: by name.</summary>
internal static class DesignerFields
{
    public static T Read<T>(object target, string name) =>
        (T)(FieldSchema.Find(target.GetType(), name) ?? throw new KeyNotFoundException($"{target.GetType().Name} has no designer field '{name}'."))
            .GetValue(target)!;
}

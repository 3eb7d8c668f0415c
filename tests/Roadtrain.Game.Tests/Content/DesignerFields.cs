using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

/// <summary>Reads the designer fields that content sets, through the same checked names content sets them by.</summary>
internal static class DesignerFields
{
    public static TValue Read<TOwner, TValue>(TOwner target, DesignerFieldName<TOwner, TValue> field) where TOwner : notnull =>
        (TValue)(FieldSchema.Find(target.GetType(), field.Name) ?? throw new KeyNotFoundException($"{target.GetType().Name} has no designer field '{field.Name}'."))
            .GetValue(target)!;
}

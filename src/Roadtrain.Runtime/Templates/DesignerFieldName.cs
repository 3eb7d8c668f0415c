namespace Roadtrain.Runtime.Templates;

/// <summary>
/// The name of a designer field of <typeparamref name="TOwner"/> holding a <typeparamref name="TValue"/>.
/// Each type with designer fields gets these generated in its nested <c>Fields</c> class, so content that
/// sets a field by one of them stops compiling when the field is renamed or retyped.
/// </summary>
public readonly struct DesignerFieldName<TOwner, TValue>
{
    public DesignerFieldName(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}

namespace Ostrel.Utils.Attributes;

/// <summary>Editor marker: names the member whose value titles each element of the marked list.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ArrayElementTitleAttribute : Attribute
{
    public readonly string varname;

    public ArrayElementTitleAttribute(string elementTitleVar) => varname = elementTitleVar;
}

namespace Ostrel.Utils.Attributes;

/// <summary>Editor marker: names the member that decides whether the marked field is shown.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConditionalAttribute : Attribute
{
    public readonly string conditionProperty;

    public ConditionalAttribute(string conditionProperty) => this.conditionProperty = conditionProperty;
}

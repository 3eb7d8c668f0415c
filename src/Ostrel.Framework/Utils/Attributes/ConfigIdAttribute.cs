namespace Ostrel.Utils.Attributes;

/// <summary>Editor marker: the field holds a config id. Changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfigIdAttribute : Attribute
{
}

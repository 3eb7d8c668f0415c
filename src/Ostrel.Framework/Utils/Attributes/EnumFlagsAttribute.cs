namespace Ostrel.Utils.Attributes;

/// <summary>Editor marker: shows an enumeration field as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}

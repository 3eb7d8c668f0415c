namespace Ostrel.Utils.Extensions;

public static class EnumExtensions
{
    /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="enumValue"/> (a flag of 0 always is).</summary>
    public static bool EnumHasFlag(this Enum enumValue, Enum flag)
    {
        long bits = ToInt64(flag);
        return (ToInt64(enumValue) & bits) == bits;
    }

    // Both values as signed 64-bit integers; an unsigned 64-bit enum keeps its bit pattern.
    private static long ToInt64(Enum value) =>
        value.GetTypeCode() == TypeCode.UInt64 ? unchecked((long)Convert.ToUInt64(value, null)) : Convert.ToInt64(value, null);
}

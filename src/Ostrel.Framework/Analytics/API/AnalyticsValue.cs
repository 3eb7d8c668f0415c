/*
 * Stores one of five kinds of value in a struct, tagged by Kind. Each From factory sets the tag
 * together with the storage field that kind uses and leaves the other fields at 0 or null. The
 * typed getters check the tag before they read and throw on a mismatch, so a caller tests Kind
 * first. Equality and hashing take in the tag and all three fields.
 */
using System.Globalization;

namespace Ostrel.Analytics.API;

/// <summary>A parameter value of an analytics event: a bool, a 32- or 64-bit integer, a 64-bit float or a string.</summary>
public readonly struct AnalyticsValue : IEquatable<AnalyticsValue>
{
    /// <summary>
    /// Shared by Bool (as 1 or 0), Int and Long; the cast in IntValue loses nothing because FromInt
    /// stored an int.
    /// </summary>
    private readonly long _integer;
    private readonly double _real;
    private readonly string? _text;

    private AnalyticsValue(AnalyticsValueKind kind, long integer, double real, string? text)
    {
        Kind = kind;
        _integer = integer;
        _real = real;
        _text = text;
    }

    public AnalyticsValueKind Kind { get; }

    public bool BoolValue => Kind == AnalyticsValueKind.Bool ? _integer != 0 : throw WrongKind(AnalyticsValueKind.Bool);
    /// <summary>
    /// No getter converts between kinds: FromLong(3).IntValue throws even though 3 would fit.
    /// </summary>
    public int IntValue => Kind == AnalyticsValueKind.Int ? (int)_integer : throw WrongKind(AnalyticsValueKind.Int);
    public long LongValue => Kind == AnalyticsValueKind.Long ? _integer : throw WrongKind(AnalyticsValueKind.Long);
    public double DoubleValue => Kind == AnalyticsValueKind.Double ? _real : throw WrongKind(AnalyticsValueKind.Double);
    public string StringValue => Kind == AnalyticsValueKind.String ? _text! : throw WrongKind(AnalyticsValueKind.String);

    public static AnalyticsValue FromBool(bool value) => new(AnalyticsValueKind.Bool, value ? 1 : 0, 0, null);
    public static AnalyticsValue FromInt(int value) => new(AnalyticsValueKind.Int, value, 0, null);
    public static AnalyticsValue FromLong(long value) => new(AnalyticsValueKind.Long, value, 0, null);
    public static AnalyticsValue FromDouble(double value) => new(AnalyticsValueKind.Double, 0, value, null);
    public static AnalyticsValue FromString(string value) => new(AnalyticsValueKind.String, 0, 0, value);

    /// <summary>The value's default text: True or False, numbers in the current culture's default form, strings as they are.</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Bool => (_integer != 0).ToString(CultureInfo.CurrentCulture),
        AnalyticsValueKind.Int or AnalyticsValueKind.Long => _integer.ToString(CultureInfo.CurrentCulture),
        AnalyticsValueKind.Double => _real.ToString(CultureInfo.CurrentCulture),
        _ => _text!,
    };

    /// <summary>
    /// Kind is compared too, so FromInt(3) and FromLong(3) differ although both store 3. Equals on
    /// the doubles, unlike ==, treats NaN as equal to NaN, so a NaN value still equals itself.
    /// </summary>
    public bool Equals(AnalyticsValue other) =>
        Kind == other.Kind && _integer == other._integer && _real.Equals(other._real) && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, _integer, _real, _text);
    public static bool operator ==(AnalyticsValue left, AnalyticsValue right) => left.Equals(right);
    public static bool operator !=(AnalyticsValue left, AnalyticsValue right) => !left.Equals(right);

    private InvalidOperationException WrongKind(AnalyticsValueKind asked) => new($"The analytics value is a {Kind}, not a {asked}.");
}

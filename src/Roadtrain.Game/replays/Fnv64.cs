/*
 * Folds bytes into a running 64-bit state that each Add continues, so splitting the input between
 * calls does not change the result; start from the constructor, as a default value lacks the
 * offset basis.
 */
namespace Roadtrain.Game.Replays;

/// <summary>The 64-bit FNV-1a hash, fed a value at a time without allocating.</summary>
public struct Fnv64
{
    private const ulong Prime = 1099511628211UL;

    public Fnv64() => Value = 14695981039346656037UL;

    public ulong Value { get; private set; }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong hash = Value;
        foreach (byte b in bytes) hash = (hash ^ b) * Prime;
        Value = hash;
    }

    public void Add(ulong value)
    {
        ulong hash = Value;
        // Low byte first, matching the value's little-endian bytes whatever the machine's byte
        // order.
        for (int i = 0; i < 8; i++, value >>= 8) hash = (hash ^ (byte)value) * Prime;
        Value = hash;
    }

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var hash = new Fnv64();
        hash.Add(bytes);
        return hash.Value;
    }
}

namespace Roadtrain.Runtime.Randomness;

/// <summary>Seedable uniform random numbers (xoshiro128**), one generator per host.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state; an all-zero state would be stuck.
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A digest of the generator's state, which changes with every draw (for checksums of a simulation).</summary>
    public ulong Fingerprint => (((ulong)_s0 << 32) | _s1) ^ (((ulong)_s2 << 32) | _s3) * 0x9E3779B97F4A7C15UL;

    /// <summary>A seed for one of several independent streams that all follow from <paramref name="seed"/>.</summary>
    public static int StreamSeed(int seed, int stream)
    {
        ulong x = ((ulong)(uint)seed << 32) | (uint)stream;
        return (int)SplitMix(ref x);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer in the half-open range [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Rejection keeps the distribution exactly uniform.
        ulong limit = uint.MaxValue - (uint.MaxValue % span + 1) % span;
        uint r;
        do r = NextUInt(); while (r > limit);
        return (int)(min + (long)(r % span));
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

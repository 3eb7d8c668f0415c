namespace Roadtrain.Runtime.Cameras;

/// <summary>One-dimensional Perlin gradient noise: smooth (continuous slope), about −1 … 1, 0 at whole numbers.</summary>
internal static class GradientNoise
{
    public static float Sample(float x, uint seed)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float t = x - floor;
        float a = Gradient(i, seed) * t;
        float b = Gradient(i + 1, seed) * (t - 1f);
        // Quintic fade: slope and curvature match at the lattice points.
        float fade = t * t * t * (t * (t * 6f - 15f) + 10f);
        return 2f * (a + (b - a) * fade);
    }

    /// <summary>A pseudo-random slope in −1 … 1 for a lattice point, from an integer hash.</summary>
    private static float Gradient(int i, uint seed)
    {
        uint h = unchecked((uint)i * 0x9E3779B1u ^ seed * 0x85EBCA77u);
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6Du);
        h ^= h >> 12;
        h = unchecked(h * 0x297A2D39u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}

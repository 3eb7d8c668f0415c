using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// Pixels made on the CPU (lightmaps, palettes, generated art), 8 bits per channel. Row 0 is the bottom row,
/// so texture coordinate (0, 0) is pixel (0, 0). Call <see cref="Apply"/> after changing pixels so the backend re-uploads.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _rgba;

    public Texture2D(string name, int width, int height) : base(name, width, height)
    {
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Raised by <see cref="Apply"/>; backends compare it with the version they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as RGBA bytes, row by row from the bottom.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        _rgba[i] = ToByte(color.R);
        _rgba[i + 1] = ToByte(color.G);
        _rgba[i + 2] = ToByte(color.B);
        _rgba[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) SetPixel(x, y, color);
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

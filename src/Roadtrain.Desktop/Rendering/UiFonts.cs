using Raylib_cs;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// The shipped TrueType faces (DejaVu Sans, regular and bold; licence beside them in Fonts/), rasterised at the
/// pixel size they are drawn at so text stays crisp at any window size. Sizes above 24 px are rounded up to
/// steps of 6 %, so a label that grows in a tween loads a handful of atlases rather than one per frame; the
/// least recently drawn atlas goes when more than <see cref="MaxAtlases"/> are held.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const int MaxAtlases = 24;
    private const int ExactUpTo = 24;
    private const float Step = 1.06f;

    private readonly byte[][] _faces;
    private readonly int[] _codepoints = Codepoints();
    private readonly Dictionary<int, (Font Font, long LastUsed)> _atlases = new();
    private long _frame;

    public UiFonts(string folder)
    {
        _faces = [Read(folder, "DejaVuSans.ttf"), Read(folder, "DejaVuSans-Bold.ttf")];
    }

    /// <summary>The folder next to the executable that the build copies the fonts into.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public int AtlasCount => _atlases.Count;

    public void BeginFrame() => _frame++;

    /// <summary>An atlas of the face at <paramref name="pixelSize"/> or slightly above, loaded on first use.</summary>
    public Font Get(FontWeight weight, float pixelSize)
    {
        int size = AtlasSize(pixelSize);
        int key = (int)weight * 100_000 + size;
        if (_atlases.TryGetValue(key, out var entry))
        {
            _atlases[key] = (entry.Font, _frame);
            return entry.Font;
        }
        if (_atlases.Count >= MaxAtlases) EvictOldest();
        Font font = Load(_faces[(int)weight], size);
        _atlases[key] = (font, _frame);
        return font;
    }

    /// <summary>The atlas size a pixel size is drawn from: exact up to 24 px, then the next 6 % step.</summary>
    public static int AtlasSize(float pixelSize)
    {
        int exact = Math.Max(6, (int)MathF.Ceiling(pixelSize));
        if (exact <= ExactUpTo) return exact;
        int steps = (int)MathF.Ceiling(MathF.Log(exact / (float)ExactUpTo) / MathF.Log(Step) - 1e-4f);
        return Math.Max(exact, (int)MathF.Ceiling(ExactUpTo * MathF.Pow(Step, steps)));
    }

    /// <summary>The face rasterised as the game's world-text font (one large atlas, drawn scaled in the world).</summary>
    public Font LoadWorldFont(int size) => Load(_faces[(int)FontWeight.Bold], size);

    private Font Load(byte[] face, int size)
    {
        Font font = Raylib.LoadFontFromMemory(".ttf", face, size, _codepoints, _codepoints.Length);
        // Bilinear, because scaled elements (a growing shop item) draw an atlas a little off its size.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void EvictOldest()
    {
        int oldest = 0;
        long oldestFrame = long.MaxValue;
        foreach (KeyValuePair<int, (Font Font, long LastUsed)> pair in _atlases)
        {
            if (pair.Value.LastUsed < oldestFrame)
            {
                oldest = pair.Key;
                oldestFrame = pair.Value.LastUsed;
            }
        }
        Raylib.UnloadFont(_atlases[oldest].Font);
        _atlases.Remove(oldest);
    }

    private static byte[] Read(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"The UI font '{file}' is missing from '{folder}'.", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>Printable ASCII plus the few marks the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x00B0, 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2212, 0x20AC, 0x00E9, 0x2039, 0x203A, 0x2713, 0x25B6, 0x25C0]);
        // Arrows, for the arrow keys in the how-to-play card.
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193]);
        // The settings gear and the note of the mute mark.
        list.AddRange([0x2699, 0x266A]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<int, (Font Font, long LastUsed)> pair in _atlases) Raylib.UnloadFont(pair.Value.Font);
        _atlases.Clear();
    }
}

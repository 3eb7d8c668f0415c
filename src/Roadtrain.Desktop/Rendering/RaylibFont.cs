using System.Numerics;
using Raylib_cs;

namespace Roadtrain.Desktop.Rendering;

/// <summary>A Raylib font as a world-text font: the shipped TTF in the window, the built-in one where no text is drawn.</summary>
internal sealed unsafe class RaylibFont : IWorldFont
{
    /// <summary>Atlas size of the world-text face: large, because world text is drawn scaled up close to the camera.</summary>
    public const int WorldFontSize = 64;

    private readonly Font _font;

    public RaylibFont(Font font) => _font = font;

    public static RaylibFont Default() => new(Raylib.GetFontDefault());

    public uint AtlasTextureId => _font.Texture.Id;
    public Vector2 AtlasSize => new(_font.Texture.Width, _font.Texture.Height);
    public float LineHeight => _font.BaseSize;

    public bool TryGetGlyph(int codepoint, out GlyphQuad glyph)
    {
        int index = Raylib.GetGlyphIndex(_font, codepoint);
        if (index < 0 || index >= _font.GlyphCount)
        {
            glyph = default;
            return false;
        }
        Rectangle rec = _font.Recs[index];
        GlyphInfo info = _font.Glyphs[index];
        // The built-in font leaves the advance at 0 and spaces glyphs by one pixel.
        float advance = info.AdvanceX == 0 ? rec.Width + 1f : info.AdvanceX;
        glyph = new GlyphQuad(rec, info.OffsetX, info.OffsetY, advance);
        return true;
    }
}

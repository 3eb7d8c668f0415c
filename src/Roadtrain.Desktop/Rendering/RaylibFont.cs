using System.Numerics;
using Raylib_cs;

namespace Roadtrain.Desktop.Rendering;

/// <summary>A Raylib font (the built-in one until the game ships its own TTF) as a world-text font.</summary>
internal sealed unsafe class RaylibFont : IWorldFont
{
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

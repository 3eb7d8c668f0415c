using System.Numerics;

namespace Roadtrain.Desktop.Rendering;

/// <summary>The glyphs world text is drawn with; the TTF font of the UI can stand in for the built-in one.</summary>
internal interface IWorldFont
{
    /// <summary>Id of the GPU texture that holds the glyphs.</summary>
    uint AtlasTextureId { get; }

    Vector2 AtlasSize { get; }

    /// <summary>Height in atlas pixels of one line of text.</summary>
    float LineHeight { get; }

    /// <summary>Where a character sits in the atlas and how far it advances the pen, in atlas pixels (y down).</summary>
    bool TryGetGlyph(int codepoint, out GlyphQuad glyph);
}

using Raylib_cs;

namespace Roadtrain.Desktop.Rendering;

/// <summary>A glyph's atlas rectangle, its offset from the pen and the pen's advance, in atlas pixels with y down.</summary>
internal readonly record struct GlyphQuad(Rectangle Atlas, float OffsetX, float OffsetY, float Advance);

using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Window;
using Roadtrain.Runtime.Ui;
using Image = Roadtrain.Runtime.Ui.Image;
using Rect = Roadtrain.Runtime.Ui.Rect;
using RColor = Raylib_cs.Color;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D picture: the UI module's graphics bottom first, in screen coordinates (the UI's y-up
/// pixels flipped to Raylib's y-down). Images are rectangles, rounded rectangles or sprites, a filled image is
/// clipped to its fill, masks clip through the scissor; labels are drawn glyph by glyph from an atlas of the
/// pixel size they show at. A frame allocates nothing once the atlases are loaded.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float LineSpacing = 1.15f;

    private readonly RaylibRenderer _renderer;
    private readonly UiFonts _fonts;
    private float _screenHeight;

    public UiRenderer(RaylibRenderer renderer, UiFonts fonts)
    {
        _renderer = renderer;
        _fonts = fonts;
    }

    public void Render(UiModule ui)
    {
        if (ui.GraphicCount == 0) return;
        _fonts.BeginFrame();
        _screenHeight = ui.ScreenSize.Y;
        DrawableSurface.BeginPixelSpace(ui.ScreenSize);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < ui.GraphicCount; i++)
        {
            switch (ui.GetGraphic(i))
            {
                case Image image: Draw(image); break;
                case Label label: Draw(label); break;
            }
        }
        DrawFocus(ui.Focus);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bright ring just outside the focused button, with a dark rim inside it so it reads on any colour.</summary>
    private void DrawFocus(UiFocus focus)
    {
        if (!focus.HighlightVisible || focus.Focused?.TargetGraphic is not Image image) return;
        Rect r = image.ScreenRect;
        float scale = MathF.Min(image.Scale.X, image.Scale.Y);
        float gap = 10f * scale, ring = MathF.Max(3f, 12f * scale);
        var outer = new Rectangle(r.X - gap - ring, _screenHeight - r.YMax - gap - ring, r.Width + 2f * (gap + ring), r.Height + 2f * (gap + ring));
        var inner = new Rectangle(r.X - gap, _screenHeight - r.YMax - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        float radius = image.CornerRadius * scale;
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, radius + gap), 12, MathF.Max(2f, 4f * scale), new RColor(5, 7, 13, 200));
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + gap + ring), 12, ring, RaylibRenderer.ToRaylib(FocusColor));
    }

    private static float Roundness(Rectangle rect, float radius) => MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));

    /// <summary>The game's accent, warm yellow.</summary>
    private static readonly Runtime.Mathematics.Color FocusColor = Runtime.Mathematics.Color.FromHex(0xFFD23F);

    private void Draw(Image image)
    {
        RColor color = RaylibRenderer.ToRaylib(image.DrawColor);
        Rect visible = image.VisibleRect;
        if (color.A == 0 || visible.Width <= 0f || visible.Height <= 0f) return;
        // A fill is a clip of the whole image, so a rounded bar keeps its rounded left end at any fill.
        Rect clip = image.Type == ImageType.Filled ? image.ClipRect.Intersect(visible) : image.ClipRect;
        if (!BeginClip(clip)) return;

        Rect r = image.ScreenRect;
        var dest = new Rectangle(r.X, _screenHeight - r.YMax, r.Width, r.Height);
        if (image.Sprite is { } sprite)
        {
            Rect region = sprite.Region;
            var texture = new Texture2D
            {
                Id = _renderer.TextureId(sprite.Texture), Width = sprite.Texture.Width, Height = sprite.Texture.Height,
                Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Runtime textures keep row 0 at the bottom, as GL does; a negative height turns them upright.
            var source = new Rectangle(region.X, region.Y, region.Width, -region.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f)
        {
            float radius = image.CornerRadius * MathF.Min(image.Scale.X, image.Scale.Y);
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(dest.Width, dest.Height));
            Raylib.DrawRectangleRounded(dest, roundness, 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
        EndClip(clip);
    }

    private void Draw(Label label)
    {
        ReadOnlySpan<char> text = label.Chars;
        RColor color = RaylibRenderer.ToRaylib(label.DrawColor);
        float size = label.FontSize * label.Scale.Y;
        if (text.IsEmpty || color.A == 0 || size < 1f) return;
        Font font = _fonts.Get(label.Weight, size);
        if (!BeginClip(label.ClipRect)) return;

        if (label.ShadowColor.A > 0f)
        {
            Runtime.Mathematics.Color shadow = label.ShadowColor;
            RColor shadowColor = RaylibRenderer.ToRaylib(shadow.WithAlpha(shadow.A * label.DrawColor.A));
            var offset = new Vector2(label.ShadowOffset.X * label.Scale.X, -label.ShadowOffset.Y * label.Scale.Y);
            DrawText(font, text, label, size, offset, shadowColor);
        }
        DrawText(font, text, label, size, Vector2.Zero, color);
        EndClip(label.ClipRect);
    }

    private void DrawText(Font font, ReadOnlySpan<char> text, Label label, float size, Vector2 offset, RColor color)
    {
        Rect r = label.ScreenRect;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lines++;
        }
        float block = size + (lines - 1) * size * LineSpacing;
        float top = _screenHeight - r.YMax;
        float y = Vertical(label.Alignment) switch
        {
            0 => top,
            1 => top + (r.Height - block) * 0.5f,
            _ => top + r.Height - block,
        };

        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            ReadOnlySpan<char> line = text[start..i];
            float width = Measure(font, line, size);
            float x = Horizontal(label.Alignment) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.XMax - width,
            };
            // Whole pixels keep the glyphs as sharp as the atlas.
            var pen = new Vector2(MathF.Round(x + offset.X), MathF.Round(y + offset.Y));
            for (int c = 0; c < line.Length; c++)
            {
                Raylib.DrawTextCodepoint(font, line[c], pen, size, color);
                pen.X += Advance(font, line[c], size);
            }
            y += size * LineSpacing;
            start = i + 1;
        }
    }

    private static unsafe float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX;
        return advance * size / font.BaseSize;
    }

    private static float Measure(Font font, ReadOnlySpan<char> line, float size)
    {
        float width = 0f;
        for (int c = 0; c < line.Length; c++) width += Advance(font, line[c], size);
        return width;
    }

    private static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    private static bool IsUnbounded(Rect clip) => clip.Width >= float.MaxValue / 2f;

    /// <summary>Starts the scissor for a clip; false when nothing of it is visible.</summary>
    private bool BeginClip(Rect clip)
    {
        if (IsUnbounded(clip)) return true;
        if (clip.Width <= 0f || clip.Height <= 0f) return false;
        int x = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(_screenHeight - clip.YMax);
        DrawableSurface.BeginScissor(x, top, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(_screenHeight - clip.Y) - top, _screenHeight);
        return true;
    }

    private static void EndClip(Rect clip)
    {
        if (!IsUnbounded(clip)) DrawableSurface.EndScissor();
    }

    public void Dispose() => _fonts.Dispose();
}

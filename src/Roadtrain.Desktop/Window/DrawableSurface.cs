using System.Numerics;
using Raylib_cs;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// The one size that the 3D pass, the UI layout, the UI drawing, the pointer and the screenshot agree on: the
/// window's framebuffer in pixels. Raylib reports window sizes and the mouse in screen coordinates, which a high-DPI
/// window scales against its framebuffer; that scale is applied here and nowhere else.
/// </summary>
internal static class DrawableSurface
{
    public static Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Framebuffer pixels per screen coordinate on each axis (1 on an ordinary monitor).</summary>
    public static Vector2 Scale => ScaleOf(Size, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>The mouse in framebuffer pixels, from the top-left corner (y down, as Raylib reports it).</summary>
    public static Vector2 Pointer => Raylib.GetMousePosition() * Scale;

    /// <summary>
    /// The monitor's content scale where window sizes are pixels (X11, Windows: 2 at 192 dpi), else 1: there (macOS) the
    /// system sizes windows in points and scales them itself.
    /// </summary>
    public static float PixelsPerWindowUnit => OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().Y;

    /// <summary>
    /// Keeps Raylib's mouse in screen coordinates, which <see cref="Pointer"/> scales: on a high-DPI window where window
    /// sizes are pixels, Raylib scales the mouse by screen size over framebuffer size once, when the window opens, and
    /// keeps that scale after a resize has made the two sizes equal, so clicks would land at half their place. Once a frame.
    /// </summary>
    public static void HoldMouseScale()
    {
        if (OperatingSystem.IsMacOS()) return;
        Vector2 scale = Scale;
        Raylib.SetMouseScale(1f / scale.X, 1f / scale.Y);
    }

    internal static Vector2 ScaleOf(Vector2 framebuffer, Vector2 screen) => new(
        screen.X > 0f && framebuffer.X > 0f ? framebuffer.X / screen.X : 1f,
        screen.Y > 0f && framebuffer.Y > 0f ? framebuffer.Y / screen.Y : 1f);

    /// <summary>
    /// Makes Raylib's 2D drawing address framebuffer pixels, top-left origin: the UI is laid out in them, so no
    /// scale of Raylib's own (its screen-coordinate matrix on a high-DPI window) may come between.
    /// </summary>
    public static void BeginPixelSpace(Vector2 size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size.X, size.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips drawing to a rectangle in framebuffer pixels, top-left origin (GL counts rows from the bottom).</summary>
    public static void BeginScissor(int x, int top, int width, int height, float surfaceHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, (int)surfaceHeight - (top + height), width, height);
    }

    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The framebuffer as an image, top row first; the caller unloads it.</summary>
    public static unsafe Image Capture()
    {
        Vector2 size = Size;
        int width = (int)size.X, height = (int)size.Y;
        // Draws are batched until the end of the frame; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}

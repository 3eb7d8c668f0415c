namespace Roadtrain.Desktop.Window;

/// <summary>A monitor's rectangle on the desktop, in screen coordinates.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>Where the window opens and how big: what the command line asks, else what was remembered, else a first window that fits.</summary>
internal static class WindowPlacement
{
    /// <summary>The window is portrait 9:16, as the game's reference layout.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;
    public const int PreferredHeight = 960;

    // Raylib does not report the work area; a usual panel or dock takes about this much of the monitor's height.
    private const int PanelAllowance = 40;
    private const float WorkAreaShare = 0.85f;
    // Enough of the title bar on a monitor to grab the window by it.
    private const int GrabWidth = 100, GrabHeight = 30;

    /// <summary>
    /// The first window: 9:16, 540×960 where that is at most 85 % of the work area's height, smaller otherwise. On a
    /// high-DPI monitor whose window sizes are pixels, <paramref name="contentScale"/> (pixels per 96-dpi pixel) makes it
    /// as large to the eye as on an ordinary one.
    /// </summary>
    public static (int Width, int Height) FirstSize(int monitorHeight, float contentScale = 1f)
    {
        float scale = contentScale >= 1f ? contentScale : 1f;
        int height = Math.Min((int)(PreferredHeight * scale), (int)((monitorHeight - PanelAllowance * scale) * WorkAreaShare));
        height = Math.Max(height, WindowSettings.MinSide * AspectHeight / AspectWidth);
        return ((int)MathF.Round(height * (float)AspectWidth / AspectHeight), height);
    }

    /// <summary>The size to open at: the command line's, else the remembered one if the monitor can hold it, else the first size.</summary>
    public static (int Width, int Height) Size((int Width, int Height)? asked, WindowSettings remembered, MonitorArea monitor, float contentScale = 1f)
    {
        if (asked is { } a) return a;
        if (remembered.Size is { } r && r.Width <= monitor.Width && r.Height <= monitor.Height) return r;
        return FirstSize(monitor.Height, contentScale);
    }

    /// <summary>The remembered position if the window's title bar would still be on one of the monitors, else centred on <paramref name="current"/>.</summary>
    public static (int X, int Y) Position(WindowSettings remembered, (int Width, int Height) size, MonitorArea current, IReadOnlyList<MonitorArea> monitors)
    {
        if (remembered.Position is { } p)
        {
            for (int i = 0; i < monitors.Count; i++)
            {
                if (Overlap(p.X, size.Width, monitors[i].X, monitors[i].Width) >= Math.Min(GrabWidth, size.Width)
                    && Overlap(p.Y, GrabHeight, monitors[i].Y, monitors[i].Height) >= GrabHeight)
                    return p;
            }
        }
        return (current.X + (current.Width - size.Width) / 2, current.Y + Math.Max(0, (current.Height - size.Height) / 2));
    }

    private static int Overlap(int start, int length, int areaStart, int areaLength) =>
        Math.Min(start + length, areaStart + areaLength) - Math.Max(start, areaStart);
}

using Raylib_cs;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// Gives the window the game's icon, in every size shipped in Icon/ next to the executable, so the window manager
/// picks a sharp one for the title bar and the task switcher (macOS windows have none: the bundle's icon serves there).
/// </summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Icon");

    /// <summary>Sets the icon; a missing or unreadable file costs a warning, never the game.</summary>
    public static void Apply(string folder, Log log)
    {
        // GLFW refuses window icons on macOS with a warning of its own.
        if (OperatingSystem.IsMacOS()) return;
        var images = new Image[Sizes.Length];
        int loaded = 0;
        for (int i = 0; i < Sizes.Length; i++)
        {
            string path = Path.Combine(folder, $"roadtrain-{Sizes[i]}.png");
            Image image = File.Exists(path) ? Raylib.LoadImage(path) : default;
            if (image.Data == null) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[loaded++] = image;
        }
        if (loaded < Sizes.Length)
            log.Warning($"Window icon: {Sizes.Length - loaded} of the {Sizes.Length} sizes could not be read from '{folder}'.");
        if (loaded == 0) return;
        fixed (Image* first = images) Raylib.SetWindowIcons(first, loaded);
        for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
    }
}

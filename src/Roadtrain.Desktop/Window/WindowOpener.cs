using Raylib_cs;

namespace Roadtrain.Desktop.Window;

/// <summary>Opens the Raylib window, or says that it could not: without a display Raylib returns with no window.</summary>
internal static class WindowOpener
{
    public static bool TryOpen(int width, int height, string title)
    {
        // Without a display server GLFW fails to start; checking first keeps its error text out of the log.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}

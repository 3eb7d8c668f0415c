namespace Roadtrain.Desktop.Hosting;

/// <summary>Where the player's profile lives when no folder is given.</summary>
internal static class ProfileLocation
{
    /// <summary>The per-user application-data folder: ~/.config/roadtrain on Linux, %APPDATA%\Roadtrain on Windows.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            string root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
                : xdg;
            return Path.Combine(root, "roadtrain");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Roadtrain");
    }

    /// <summary>Makes the folder (owner-only) if it is missing; returns why it cannot be made, or null.</summary>
    public static string? Make(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

using Roadtrain.Runtime.Hosting;

namespace Ostrel.Utils;

/// <summary>Facts about the running application.</summary>
public static class ApplicationUtil
{
    /// <summary>
    /// The platform the application runs on. One portable build serves every desktop system, so the
    /// platform is the system's, read once at start-up.
    /// </summary>
    public static TargetPlatform Platform { get; } =
        OperatingSystem.IsWindows() ? TargetPlatform.Windows
        : OperatingSystem.IsMacOS() ? TargetPlatform.MacOS
        : OperatingSystem.IsAndroid() ? TargetPlatform.Android
        : TargetPlatform.Linux;

    /// <summary>The application's data folder: the host's profile folder, without a trailing separator.</summary>
    public static string DataPath(GameHost host)
    {
        string directory = host.Options.ProfileDirectory
            ?? throw new InvalidOperationException("The application has no data folder: the host was created without a profile directory.");
        return Path.TrimEndingDirectorySeparator(directory);
    }
}

using System.Globalization;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// Files of the profile folder that are replaced whole: a temporary file, flushed to disk, renamed over the old
/// one, so a crash or a full disk leaves the old file or the new one and never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>, creating its folder if needed; readable by the user only.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>A free name beside <paramref name="path"/> for keeping a file that could not be read: <c>NAME.bad-&lt;UTC time&gt;</c>.</summary>
    public static string AsidePath(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{path}.bad-{stamp}-{n}";
        return candidate;
    }
}

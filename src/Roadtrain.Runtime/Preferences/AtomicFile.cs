using System.Globalization;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// The profile folder's file operations for files other than the profile (records, replays), with the profile's
/// care: a folder made owner-only, bounded reads that follow no link, and files replaced whole through a fresh
/// temporary file and a rename, so a crash or a full disk leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Anything larger is not a file the game wrote.</summary>
    public const int MaxFileBytes = ProfileFiles.MaxFileBytes;

    /// <summary>Makes <paramref name="folder"/> (owner-only) when missing and replaces <paramref name="path"/> in it with <paramref name="bytes"/>.</summary>
    public static void Replace(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        if (ProfileFiles.PrepareFolder(folder) is { } problem) throw new IOException($"{problem.Reason}: {problem.Detail}");
        ProfileFiles.Replace(path, bytes, ProfileFiles.RandomToken);
    }

    /// <summary>The file's bytes; null with no problem when nothing is there, null with a problem when what is there cannot be read.</summary>
    public static byte[]? Read(string path, out string? problem) => ProfileFiles.Read(path, out problem);

    /// <summary>Renames what is at <paramref name="path"/> to <c>NAME.bad-&lt;UTC time&gt;</c> (or -2, -3 …) and returns that name.</summary>
    public static string MoveAside(string path, DateTime utcNow) =>
        ProfileFiles.MoveAside(path, utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));

    /// <summary>Whether an exception is a file operation failing for reasons outside the program.</summary>
    public static bool IsFileError(Exception e) => ProfileFiles.IsFileError(e);
}

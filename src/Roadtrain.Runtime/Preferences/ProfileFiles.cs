using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// The file operations of the profile folder, none of which follows a link planted in it: reads are bounded and
/// refuse links, new files are created exclusively (an existing name, link or not, is never opened) and owner-only,
/// and replacing is a rename. On Linux the reads and the lock use <see cref="LinuxFiles"/>; elsewhere the closest
/// .NET calls.
/// </summary>
internal static partial class ProfileFiles
{
    /// <summary>A profile is a few hundred bytes; anything above this is not one, and is not read further.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerReadWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder owner-only if it is missing; returns why it cannot be used, or null.</summary>
    public static (string Reason, string Detail)? PrepareFolder(string folder)
    {
        try
        {
            if (Path.Exists(folder) && !Directory.Exists(folder)) return ("the profile folder is a file", $"'{folder}' is not a folder");
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, OwnerOnlyFolder);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return ("the profile folder cannot be made", $"'{folder}': {e.Message}");
        }
    }

    /// <summary>Takes the folder's lock for the life of the handle; null when another process holds it.</summary>
    public static IDisposable? TryLock(string path)
    {
        if (LinuxFiles.IsAvailable) return LinuxFiles.TryLock(path);
        try
        {
            // .NET turns an unshared open into a lock (a share mode on Windows, flock elsewhere).
            return new FileStream(path, OwnerOnly(FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>
    /// The file's bytes; null with no problem when nothing is there. A problem says why the thing at the path is
    /// not a readable profile (a link, a folder, a pipe, too large, unreadable).
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        if (!Occupied(path)) return null;
        try
        {
            using SafeFileHandle handle = OpenToRead(path);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > MaxFileBytes)
                {
                    problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MB";
                    return null;
                }
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes a new owner-only file, flushed to disk. False, touching nothing, when anything (a link included) already
    /// has the name; a file it made but could not fill is removed before the error goes on.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, OwnerOnly(FileMode.CreateNew, FileAccess.Write));
        }
        catch (IOException) when (Occupied(path))
        {
            return false;
        }
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a fresh temporary file and renames it over <paramref name="path"/>.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Func<string> nextToken)
    {
        string folder = Path.GetDirectoryName(path)!;
        string temp = CreateTemporary(path, bytes, nextToken);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (LinuxFiles.IsAvailable) LinuxFiles.SyncFolder(folder);
    }

    /// <summary>Writes a copy under the first free name of the form <c>path.bad-stamp</c>, <c>-2</c>, <c>-3</c> …</summary>
    public static string WriteAside(string path, string stamp, ReadOnlySpan<byte> bytes)
    {
        for (int n = 1; ; n++)
        {
            string candidate = AsideName(path, stamp, n);
            if (!Occupied(candidate) && TryWriteNew(candidate, bytes)) return candidate;
        }
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (file, folder, link, pipe) to the first free aside name.</summary>
    public static string MoveAside(string path, string stamp)
    {
        int n = 1;
        while (Occupied(AsideName(path, stamp, n))) n++;
        string aside = AsideName(path, stamp, n);
        bool folder = Directory.Exists(path) && new FileInfo(path).LinkTarget is null;
        if (folder) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Removes temporary files left by a save that was cut short; returns how many.</summary>
    public static int RemoveLeftovers(string folder, string fileName)
    {
        int removed = 0;
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, fileName + ".*tmp"))
        {
            string name = Path.GetFileName(entry);
            if (!IsTemporaryName(name, fileName) || (Directory.Exists(entry) && new FileInfo(entry).LinkTarget is null)) continue;
            if (TryDelete(entry)) removed++;
        }
        return removed;
    }

    /// <summary>Whether anything has the name, a dangling link included.</summary>
    public static bool Occupied(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>The errors a file operation can raise for reasons outside the program.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    // Our own names: the fixed one of older builds, and prefs.json.<16 hex digits>.tmp.
    private static bool IsTemporaryName(string name, string fileName) =>
        name == fileName + ".tmp"
        || (name.Length == fileName.Length + 21 && name.StartsWith(fileName + ".", StringComparison.Ordinal)
            && name.EndsWith(".tmp", StringComparison.Ordinal) && HexToken().IsMatch(name.AsSpan(fileName.Length + 1, 16)));

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex HexToken();

    /// <summary>A fresh unpredictable token for a temporary file's name.</summary>
    public static string RandomToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private static string CreateTemporary(string path, ReadOnlySpan<byte> bytes, Func<string> nextToken)
    {
        // A taken name (someone's file, a planted link) stays as it is; a few fresh names are tried instead.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            string temp = $"{path}.{nextToken()}.tmp";
            if (TryWriteNew(temp, bytes)) return temp;
        }
        throw new IOException("no free name for a temporary file");
    }

    private static SafeFileHandle OpenToRead(string path)
    {
        if (LinuxFiles.IsAvailable) return LinuxFiles.OpenToRead(path);
        if (new FileInfo(path).LinkTarget is not null) throw new IOException("it is a symbolic link");
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>Unshared, and owner-only from the moment it is made (not narrowed afterwards).</summary>
    private static FileStreamOptions OwnerOnly(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
        return options;
    }

    private static string AsideName(string path, string stamp, int n) => n == 1 ? $"{path}.bad-{stamp}" : $"{path}.bad-{stamp}-{n}";

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// The few system calls the profile needs that .NET does not offer on Linux: opening without following a link and
/// without waiting on a pipe, a lock held for the life of the process, and flushing a folder after a rename.
/// </summary>
internal static class LinuxFiles
{
    private const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int WouldBlock = 11, TooManyLinks = 40;
    private const int OwnerReadWrite = 0x180;

    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    /// <summary>Whether these calls can be used here: Linux, an architecture whose open flags are known, and a C library found.</summary>
    public static readonly bool IsAvailable = OperatingSystem.IsLinux() && NoFollow != 0
        && NativeLibrary.TryLoad("libc", typeof(LinuxFiles).Assembly, null, out _);

    /// <summary>Opens a file to read; a link, a pipe without writer or a folder fail or read as nothing, never hang.</summary>
    public static SafeFileHandle OpenToRead(string path)
    {
        int fd = open(path, ReadOnly | NonBlocking | NoFollow | CloseOnExec, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == TooManyLinks ? new IOException("it is a symbolic link") : Error(errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Opens (making it owner-only if missing) and locks the file for as long as the handle lives. Null when another
    /// process holds the lock; an exception when the file cannot be opened at all.
    /// </summary>
    public static SafeFileHandle? TryLock(string path)
    {
        int fd = open(path, ReadWrite | Create | NoFollow | CloseOnExec, OwnerReadWrite);
        if (fd < 0 && Marshal.GetLastPInvokeError() == TooManyLinks)
        {
            // A link planted where the lock file goes is removed, not followed.
            File.Delete(path);
            fd = open(path, ReadWrite | Create | NoFollow | CloseOnExec, OwnerReadWrite);
        }
        if (fd < 0) throw Error(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(handle, LockExclusive | LockNonBlocking) == 0) return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (errno == WouldBlock) return null;
        throw Error(errno);
    }

    /// <summary>Flushes a folder's entries, so that a rename in it survives a power cut. Best effort.</summary>
    public static void SyncFolder(string folder)
    {
        int fd = open(folder, ReadOnly | CloseOnExec, 0);
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        fsync(handle);
    }

    private static IOException Error(int errno) => new(Marshal.GetPInvokeErrorMessage(errno), errno);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle fd);
}

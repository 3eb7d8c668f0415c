using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Roadtrain.Desktop.Audio;

/// <summary>
/// ALSA writes every failed device probe to standard error itself; while the device opens those lines
/// are swallowed so that a machine without sound gets one line of our own instead of a screenful.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    /// <summary>Runs <paramref name="action"/> with ALSA's error messages off (on Linux, when ALSA is present).</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            action();
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            // Null restores ALSA's own handler, so later playback errors are still visible.
            set(IntPtr.Zero);
        }
    }

    // The C handler is variadic; the extra arguments are never read, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}

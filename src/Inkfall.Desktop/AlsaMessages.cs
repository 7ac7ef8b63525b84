using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkfall.Desktop;

/// <summary>
/// Keeps the sound library's own error lines off the console while the audio device is probed: on a machine
/// without a sound card it prints a dozen lines before giving up, and the game says it once itself.
/// Only on Linux, and only when libasound can be loaded; otherwise nothing happens.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    // The library's handler takes (file, line, function, err, fmt, ...); extra arguments are ignored here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    public static void Silence() => Set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);

    /// <summary>Puts the library's own handler back, so later problems are reported as usual.</summary>
    public static void Restore() => Set(IntPtr.Zero);

    private static void Set(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(handler);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA: nothing prints, nothing to silence.
        }
    }
}

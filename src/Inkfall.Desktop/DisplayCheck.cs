using System.Runtime.InteropServices;

namespace Inkfall.Desktop;

/// <summary>
/// Tells whether a window can be opened before the graphics library tries (it aborts the process when it
/// cannot). On Linux the library opens its window through X11 only, so DISPLAY must be set and answer; a
/// Wayland session without DISPLAY (no XWayland) gets its own message instead of a crash. Other systems always
/// have a desktop.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Returns null when a window can be opened, else the one line to show the player.</summary>
    /// <param name="environment">Reads an environment setting.</param>
    /// <param name="canOpenX">Tries to connect to an X display by name; null uses libX11.</param>
    public static string? Check(Func<string, string?> environment, Func<string, bool?>? canOpenX = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland))
            return "error: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); run it on a desktop or under xvfb-run";
        if (string.IsNullOrWhiteSpace(x))
            return $"error: the game opens its window through X11 and DISPLAY is not set (Wayland display '{wayland}' only); " +
                   "enable XWayland in the session, or run it under xvfb-run";
        bool? reachable = (canOpenX ?? TryOpenX)(x);
        if (reachable == false)
            return $"error: cannot connect to the X display '{x}'; check that it is running and that this user may use it";
        return null;
    }

    /// <summary>True or false from XOpenDisplay; null when libX11 cannot be loaded (then the library decides).</summary>
    public static bool? TryOpenX(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

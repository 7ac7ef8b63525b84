/*
 * Opens a second X connection, asks the server for raw button events on the root window, and turns
 * them into an ordered list of left-button presses and releases. TryOpen does the whole setup and
 * hands the open connection and the extension's opcode to the private constructor, so an instance
 * exists only once events have been selected. The owner then polls Drain, which empties the
 * connection's queue without waiting, and ends with Dispose, which closes the connection. The
 * structs mirror the Xlib memory that Drain reads through pointers.
 */
using System.Runtime.InteropServices;

namespace Inkfall.Desktop;

/// <summary>
/// The left button's raw presses and releases from the X display, through a connection of its own (the window
/// library's stays untouched): raw events reach every client that asks for them, in order, however quickly they
/// follow each other. Null from <see cref="TryOpen"/> where there is no X display or no XInput 2.
/// </summary>
public sealed unsafe class XInputRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so Drain compares against the
    /// value queried from this connection.
    /// </summary>
    private readonly int _opcode;
    /// <summary>
    /// One list reused by every Drain call, so a result holds only until the next call; a caller
    /// that keeps it longer must copy it.
    /// </summary>
    private readonly List<bool> _events = new();

    private XInputRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static XInputRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            // 2.1 or later: raw events are delivered during grabs too (a press grabs the pointer until its release).
            int major = 2, minor = 2;
            // XQueryExtension returns 0 when the extension is absent, while XIQueryVersion returns
            // 0 on success, hence the opposite tests. The version has to be announced before
            // events are selected.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // One bit per event type, in four bytes covering types 0 to 31. Press, 15, sets bit 7
            // of byte 1 (15 >> 3 = 1, 15 & 7 = 7); release, 16, sets bit 0 of byte 2.
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests, so the selection is pushed out now instead of waiting for the
            // first Drain.
            _ = XFlush(display);
            return new XInputRawButtons(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    public IReadOnlyList<bool> Drain()
    {
        _events.Clear();
        var buffer = stackalloc byte[EventBytes];
        // XNextEvent blocks on an empty queue; checking the pending count first keeps the caller's
        // thread from stalling.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // The raw event's body is not in the buffer: XGetEventData fetches it and sets Data.
            // When it returns 0 there is nothing to read or free.
            if (cookie->EvType is not (RawButtonPress or RawButtonRelease) || XGetEventData(_display, cookie) == 0) continue;
            if (((RawEvent*)cookie->Data)->Detail == LeftButton) _events.Add(cookie->EvType == RawButtonPress);
            // Runs for other buttons too, since each successful fetch must be released.
            XFreeEventData(_display, cookie);
        }
        return _events;
    }

    /// <summary>
    /// The pointer is not cleared, so this must come once, after the last Drain.
    /// </summary>
    public void Dispose() => _ = XCloseDisplay(_display);

    // An XEvent is 24 longs.
    private const int EventBytes = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields up to Detail are declared, which is enough because it is read in
    /// place and never allocated here; their order and sizes must match the native struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* eventReturn);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, EventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}

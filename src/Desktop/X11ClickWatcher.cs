/*
 * Opens its own connection to the X server and turns raw press and release events into a click
 * count that the caller polls. TryOpen does the setup, from connection and extension checks to
 * event selection, and the constructor just keeps the resulting connection and opcode. TakeClicks
 * then drains the queue without waiting, carrying a half-finished click over to the next call in a
 * field. Dispose closes the connection and frees the native event buffer, after which TakeClicks
 * returns 0.
 */
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Counts left-button clicks (a press, then its release) on an X11 display from the input extension's raw
/// button events, which any client may watch beside the window library. Unavailable (no X11 display, no
/// library, an old server) it is simply not made.
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    /// <summary>
    /// Zero marks a closed connection; TakeClicks and Dispose both test for it.
    /// </summary>
    private IntPtr display;
    private readonly int opcode;
    /// <summary>
    /// Survives between TakeClicks calls, so a press read in one call and its release read in the
    /// next still make one click, counted in the second.
    /// </summary>
    private bool pressed;
    private int clicks;
    // One X event is 24 longs.
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(24 * sizeof(long));

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            // XQueryExtension returns 0 when the extension is absent, while XIQueryVersion returns
            // 0 on success, hence the opposite tests. The opcode received here later identifies
            // this extension's events.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            // The mask holds one bit per event type, eight to a byte: type 15 sets bit 7 of byte
            // 1, and type 16 sets bit 0 of byte 2.
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            // Raw events are delivered to root windows, so the selection is made there and not on
            // a game window.
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Selecting events brings no reply, so the request could otherwise sit in the client's
            // output buffer.
            XFlush(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the events waiting and returns the clicks completed since the last call.</summary>
    public int TakeClicks()
    {
        if (display == IntPtr.Zero) return 0;
        // XNextEvent blocks on an empty queue; checking the pending count first keeps the caller's
        // frame from stalling.
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            // The payload must be fetched separately. On 0 there is nothing to free, so skipping
            // ahead is right; after a success the loop body must reach XFreeEventData.
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            if (raw->detail == LeftButton)
            {
                // A release counts only after a press seen here, so a button already held when
                // watching began adds nothing.
                if (cookie->evtype == XIRawButtonPress) pressed = true;
                else if (cookie->evtype == XIRawButtonRelease && pressed)
                {
                    pressed = false;
                    clicks++;
                }
            }
            XFreeEventData(display, cookie);
        }
        int taken = clicks;
        clicks = 0;
        return taken;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>
    /// Field order and widths must match the native struct, with nuint standing for C's unsigned
    /// long. The library's memory is read through a pointer, so the leading fields up to flags
    /// suffice.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}

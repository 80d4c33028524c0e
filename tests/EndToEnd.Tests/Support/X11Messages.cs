using System.Runtime.InteropServices;

namespace EndToEnd.Tests.Support;

/// <summary>What a window manager or a task bar sends a window when the user closes it, and signals to a process.</summary>
public static partial class X11Messages
{
    private const int ClientMessage = 33;

    /// <summary>Sends the window the close request (WM_DELETE_WINDOW), as a window manager's close button does.</summary>
    public static void RequestClose(string display, ulong window)
    {
        IntPtr connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, $"Cannot open the display {display}.");
        try
        {
            // XClientMessageEvent on a 64-bit system, inside the 192-byte XEvent union.
            Span<long> ev = stackalloc long[24];
            ev.Clear();
            ev[0] = ClientMessage;                              // type
            ev[4] = (long)window;                               // window (after serial, send_event, display)
            ev[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", false);
            ev[6] = 32;                                         // format: data as longs
            ev[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false);
            ev[8] = 0;                                          // CurrentTime
            unsafe
            {
                fixed (long* p = ev) Assert.NotEqual(0, XSendEvent(connection, (UIntPtr)window, false, IntPtr.Zero, (IntPtr)p));
            }
            XFlush(connection);
        }
        finally { XCloseDisplay(connection); }
    }

    /// <summary>Sends a POSIX signal (such as 15, SIGTERM) to a process.</summary>
    public static void Signal(int pid, int signal) => Assert.Equal(0, kill(pid, signal));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial UIntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, UIntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr eventMask, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}

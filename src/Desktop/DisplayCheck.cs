using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Finds out whether a window can open before the window library is asked to: that library crashes
/// when it can't reach the display, so the program checks first and reports one line instead.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise the one line that says why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: set DISPLAY to open the game window, or use --headless --frames N."
                : "No X display: the game window needs X11 (DISPLAY, for example through XWayland), or use --headless --frames N.";
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"Cannot open the display \"{display}\": is the X server running and may this user connect to it?";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Cannot open the game window: the X11 client library (libX11.so.6) is not installed.";
        }
        catch (EntryPointNotFoundException)
        {
            return "Cannot open the game window: the X11 client library (libX11.so.6) is not usable.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

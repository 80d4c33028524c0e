namespace EndToEnd.Tests.Support;

/// <summary>A window test that needs a window manager: skipped, with the reason, only when Xvfb, openbox or xdotool is missing.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (DesktopSession.MissingTools() is string missing) Skip = missing;
    }
}

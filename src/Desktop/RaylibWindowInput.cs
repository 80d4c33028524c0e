using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's input as the window library reads it once a frame, plus the clicks it misses: a press and a
/// release that both arrive between two of its reads leave no trace in it, so they are watched for apart.
/// </summary>
internal sealed class RaylibWindowInput : IWindowInput, IDisposable
{
    private readonly X11ClickWatcher? clicks = X11ClickWatcher.TryOpen();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public int TakeClicks()
    {
        int count = clicks?.TakeClicks() ?? 0;
        // The watcher hears the whole desktop: only clicks with the pointer over a focused window count.
        return Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? count : 0;
    }

    public void Dispose() => clicks?.Dispose();
}

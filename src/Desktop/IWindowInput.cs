using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>What the window tells of the mouse and the keyboard when a frame begins.</summary>
internal interface IWindowInput
{
    /// <summary>The mouse in window pixels, origin at the top left.</summary>
    Vector2 MousePosition { get; }

    bool LeftButtonDown { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>
    /// Left-button clicks pressed and released again since the last call, over the window: clicks so short
    /// that <see cref="LeftButtonDown"/> may never have read true for them.
    /// </summary>
    int TakeClicks();
}

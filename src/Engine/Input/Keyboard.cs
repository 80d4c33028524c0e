/*
 * Forwards each read to the input state of whichever world is current at that moment, and throws
 * InvalidOperationException when there is none.
 */
using System.Numerics;

namespace Engine;

/// <summary>Static front for the current world's keyboard and pointer.</summary>
public static class Keyboard
{
    private static InputState Input => (World.Current ?? throw new InvalidOperationException("No world exists.")).Input;

    public static bool Down(Key key) => Input.KeyDown(key);
    public static bool Held(Key key) => Input.KeyHeld(key);
    public static bool Up(Key key) => Input.KeyUp(key);
}

public static class Pointer
{
    private static InputState Input => (World.Current ?? throw new InvalidOperationException("No world exists.")).Input;

    /// <summary>
    /// Changes as soon as the host sets it, while the button states below change only when a frame
    /// begins.
    /// </summary>
    public static Vector2 Position => Input.PointerPosition;
    public static bool PrimaryHeld => Input.PointerHeld;
    public static bool PrimaryPressed => Input.PointerPressed;
    public static bool PrimaryReleased => Input.PointerReleased;
}

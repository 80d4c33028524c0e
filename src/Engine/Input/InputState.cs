using System.Numerics;

namespace Engine;

/// <summary>
/// What the host reports each frame: held keys and the pointer. Screen positions are pixels with the
/// origin at the bottom left and y growing upward.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldLastFrame = new bool[KeyCount];
    private readonly bool[] fed = new bool[KeyCount];
    private bool pointerFed, pointerHeldLastFrame;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !pointerHeldLastFrame;
    public bool PointerReleased => !PointerHeld && pointerHeldLastFrame;

    /// <summary>Host: sets whether a key is held now; the frame that follows sees the change.</summary>
    public void SetKey(Key key, bool isHeld) => fed[(int)key] = isHeld;

    /// <summary>Host: the pointer's position (bottom-left origin) and whether its primary button is held.</summary>
    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        PointerPosition = position;
        pointerFed = primaryHeld;
    }

    /// <summary>Held now and not in the previous frame.</summary>
    public bool KeyDown(Key key) => held[(int)key] && !heldLastFrame[(int)key];
    public bool KeyHeld(Key key) => held[(int)key];
    public bool KeyUp(Key key) => !held[(int)key] && heldLastFrame[(int)key];

    internal void BeginFrame()
    {
        Array.Copy(held, heldLastFrame, held.Length);
        Array.Copy(fed, held, fed.Length);
        pointerHeldLastFrame = PointerHeld;
        PointerHeld = pointerFed;
    }

    internal void EndFrame() { }
}

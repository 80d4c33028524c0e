using System.Numerics;

namespace Engine;

/// <summary>
/// One finger touching the screen, from the frame it goes down to the frame it goes up. Positions are
/// screen pixels, origin at the bottom left, y growing upward. The touch facility reuses finger objects
/// once they are up, so keep the values, not the finger.
/// </summary>
public sealed class Finger
{
    /// <summary>The id of the finger that the pointer's primary button stands for (the mouse on desktop).</summary>
    public const int PointerId = -1;

    /// <summary>The id the host gave the touch (or <see cref="PointerId"/>).</summary>
    public int Id { get; internal set; }

    public bool IsPointer => Id == PointerId;

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger was in the previous frame (its down position in its first frame).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Seconds of game time since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>True from the finger's down event until after its up event.</summary>
    public bool IsTouching { get; internal set; }

    /// <summary>True in the frame the finger went down.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>True in the frame the finger went up.</summary>
    public bool WentUp { get; internal set; }

    /// <summary>The button the finger went down on, if any; it clicks when the finger goes up over it.</summary>
    public Button? PressedButton { get; internal set; }

    public override string ToString() => $"Finger {Id} at {ScreenPosition}";
}

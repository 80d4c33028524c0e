using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>
/// The hero's floating run joystick: the finger's down point is the stick's origin, dragging away
/// from it gives the stick, and dragging past the stick's radius pulls the origin along. The stick
/// goes into <see cref="input"/>, one unit per 100 scaled units of drag.
/// </summary>
public class PlayerInputHandlerRun : Component
{
    /// <summary>Dead-zone radius in scaled units.</summary>
    [Setting] internal float deadzone;
    /// <summary>Stick radius: screen pixels for dragging the origin, scaled units for clamping the stick.</summary>
    [Setting] internal float max;
    [Setting, Required] internal Vector2Value? input;
    private bool currentTouchOutOfDeadzone;
    private Vector2 startScreenPosition;
    private bool takeInput;

    public bool InputAllowed { get; set; }

    // Without its value asset (reported at creation) the stick stays at rest.
    public Vector2 CurrentInput => input?.Value ?? Vector2.Zero;

    protected internal override void OnCreation()
    {
        JoystickMath.Listen(SceneObject, OnFingerDown, OnFingerUpdate, OnFingerUp);
    }

    protected internal override void OnEnabled()
    {
        input!.Value = Vector2.Zero;
        takeInput = false;
    }

    protected internal override void OnDisabled() => takeInput = false;

    public void OnFingerDown(Finger finger)
    {
        if (!InputAllowed) return;
        JoystickMath.Begin(finger.ScreenPosition, out takeInput, out currentTouchOutOfDeadzone, out startScreenPosition);
    }

    public void OnFingerUpdate(Finger finger)
    {
        if (!takeInput) return;
        JoystickMath.Update(finger.ScreenPosition, ref startScreenPosition, ref currentTouchOutOfDeadzone, deadzone, max, Touch.ScalingFactor, input!);
    }

    public void OnFingerUp(Finger finger)
    {
        if (!takeInput) return;
        JoystickMath.Release(ref currentTouchOutOfDeadzone, input!);
    }

    public void StopAndClearInput()
    {
        input!.Value = Vector2.Zero;
        InputAllowed = false;
        takeInput = false;
    }
}

using System.Numerics;
using Engine;
using Norvi.Base;

namespace HelicopterIntro;

/// <summary>
/// The joystick that steers the fall from the helicopter: the run joystick's arithmetic, but every
/// finger down starts a touch.
/// </summary>
public class HeliPlayerInput : Component
{
    [Setting] internal float deadzone;
    [Setting] internal float max;
    [Setting, Required] internal Vector2Value? input;
    private bool currentTouchOutOfDeadzone;
    private Vector2 startScreenPosition;
    private bool takeInput;

    /// <summary>Kept for symmetry with the run joystick; nothing here reads it.</summary>
    public bool InputAllowed { get; set; }

    // Without its value asset (reported at creation) the stick stays at rest.
    public Vector2 CurrentInput => input?.Value ?? Vector2.Zero;

    protected internal override void OnCreation()
    {
        InputAllowed = false;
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
}

using System.Numerics;
using Engine;
using Norvi.Base;

namespace HelicopterIntro;

/// <summary>
/// The intro's falling figure of the hero: falls at the speed its curve gives for the time since the jump,
/// steered over the ground by the intro's joystick and tilting with the steering; at height 0 it hands
/// over to the level's hero.
/// </summary>
[RequiredInParent(typeof(HeliIntro))]
public class HeliPlayer : Component
{
    private const float SteerSpeed = 30f;
    private const float SteerSmoothTime = 1.2f;
    // Tilt degrees per unit of target speed, forward (about x) and sideways (about z).
    private const float ForwardTilt = -1.2f;
    private const float SideTilt = 1f;
    private const float TurnDegreesPerSecond = 41.8879f;

    [Setting, Required] internal AnimationCurve? timeToFallSpeed;
    [Setting, Required] internal HeliPlayerInput? input;
    [Setting, Required] internal Animator? animator;
    internal bool isFalling;
    internal float fallStartTime;
    internal Vector3 velocity;
    internal Vector2 xzVelocityVelocity;

    public void StartFalling(bool rotateOnJump)
    {
        // A figure that lacks a setting has said so at its creation and does nothing.
        if (LacksRequiredSetting) return;
        isFalling = true;
        fallStartTime = Time.Now;
        Transform.SetParent(GetComponentInParent<HeliIntro>()!.Transform, true);
        StartRoutine(StartFallingCo(rotateOnJump));
    }

    internal IEnumerator<Wait> StartFallingCo(bool rotateOnJump)
    {
        yield return Wait.Frame;
        if (rotateOnJump) animator!.Transform.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnFrame()
    {
        if (!isFalling) return;
        float dt = Time.Delta;

        Vector3 heading = Vec.Normalized(Camera.Main!.Transform.Forward.WithY(0f));
        Quaternion look = Rot.LookRotation(heading);

        // Any deflection steers at full speed; only the stick's direction counts.
        Vector2 stick = input!.CurrentInput;
        Vector3 dir = Rot.Rotate(look, Vec.Normalized(stick.Vector3XZ(0f)));
        Vector3 target = dir * SteerSpeed;

        Vector2 xz = SmoothDamp.Step(velocity.Vector2XZ(), target.Vector2XZ(), ref xzVelocityVelocity, SteerSmoothTime, dt);
        Quaternion tilt = Rot.Euler(ForwardTilt * target.Z, 0f, SideTilt * target.X);
        velocity = xz.Vector3XZ(-timeToFallSpeed!.Evaluate(Time.Now - fallStartTime));

        Transform model = animator!.Transform;
        model.Rotation = Rot.RotateTowards(model.Rotation, look * tilt, TurnDegreesPerSecond * dt);

        Transform.Translate(velocity * dt);

        if (model.Position.Y <= 0f)
        {
            isFalling = false;
            GetComponentInParent<HeliIntro>()!.HeliPlayerLand(model.Position, model.Rotation);
        }
    }
}

using System.Numerics;
using Engine;

namespace HelicopterIntro;

/// <summary>The intro's falling figure of the hero: falls by a speed curve, steered over the ground by the intro's joystick.</summary>
public class HeliPlayer : Component
{
    [Setting] internal AnimationCurve? timeToFallSpeed;
    [Setting] internal Animator? animator;
    internal bool isFalling;
    internal float fallStartTime;
    internal Vector3 velocity;
    internal Vector2 xzVelocityVelocity;

    public void StartFalling(bool rotateOnJump)
    {
    }
}

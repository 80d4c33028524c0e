using System.Numerics;
using Engine;

namespace HelicopterIntro;

/// <summary>
/// The level's opening: the hero waits in the helicopter, jumps, falls steered by the intro's joystick
/// and lands with a shake and a crater, after which the level's real hero takes over.
/// </summary>
public class HeliIntro : Component
{
    public enum IntroState
    {
        Start = 0,
        Falling = 1,
    }

    [Setting] internal bool rotateHeliPlayerOnJump;
    [Setting] internal VirtualCamera? heliCam;
    [Setting] internal MixingCamera? fallMixCam;
    [Setting] internal AnimationCurve? fallHeightToCamMix;
    [Setting] internal ImpulseSource? landShake;
    [Setting] internal Transform? craterFab;
    internal IntroState state = IntroState.Start;
    internal HeliPlayer? heliPlayer;

    public void PlayerJumped()
    {
    }

    public void HeliPlayerLand(Vector3 position, Quaternion rotation)
    {
    }
}

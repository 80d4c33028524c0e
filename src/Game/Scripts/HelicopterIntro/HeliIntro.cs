using System.Numerics;
using Engine;
using Norvi.Base;

namespace HelicopterIntro;

/// <summary>
/// The level's opening: the hero waits in the helicopter, jumps, falls steered by the intro's joystick
/// and lands with a shake and a crater, after which the level's real hero takes over.
/// </summary>
[RequiredInParent(typeof(Level))]
public class HeliIntro : Component
{
    public enum IntroState
    {
        Start = 0,
        Falling = 1,
    }

    // The crater stands just above the ground so that it never flickers into it.
    private const float CraterHeight = 0.15f;

    [Setting] internal bool rotateHeliPlayerOnJump;
    [Setting, Required] internal VirtualCamera? heliCam;
    [Setting, Required] internal MixingCamera? fallMixCam;
    [Setting, Required] internal AnimationCurve? fallHeightToCamMix;
    [Setting, Required] internal ImpulseSource? landShake;
    [Setting, Required] internal Transform? craterFab;
    internal IntroState state = IntroState.Start;
    internal HeliPlayer? heliPlayer;

    protected internal override void OnCreation()
    {
        state = IntroState.Start;
        heliPlayer = GetComponentInChildren<HeliPlayer>();
        if (heliPlayer is null) ReportMissingSetting("a HeliPlayer on its object or below it");
    }

    protected internal override void OnStart()
    {
        // The hero registers itself with the level at its creation, which comes before this first frame.
        if (GetComponentInParent<Level>()!.Player is null)
        {
            ReportMissingSetting("a hero in its level");
            return;
        }
        LevelPlayer().SceneObject.SetActive(false);
        UiManager.Instance?.HideOverlay<MissionOverlay>();
    }

    protected internal override void OnFrame()
    {
        // The fall camera mixes its two children by the figure's height, all through the intro.
        float m = Math.Clamp(fallHeightToCamMix!.Evaluate(heliPlayer!.Transform.Position.Y), 0f, 1f);
        fallMixCam!.SetWeight(0, 1f - m);
        fallMixCam.SetWeight(1, m);
    }

    /// <summary>Starts the fall; the scene binds it to whatever triggers the jump.</summary>
    public void PlayerJumped()
    {
        // An intro that lacks a setting has said so at its creation and does nothing.
        if (LacksRequiredSetting) return;
        state = IntroState.Falling;
        heliPlayer!.StartFalling(rotateHeliPlayerOnJump);
        // With the helicopter camera off the camera brain goes on to the fall camera.
        heliCam!.SceneObject.SetActive(false);
    }

    /// <summary>The figure reached the ground: the level's hero takes its place and heading.</summary>
    public void HeliPlayerLand(Vector3 position, Quaternion rotation)
    {
        if (LacksRequiredSetting) return;
        Player player = LevelPlayer();
        player.Transform.SetPositionAndRotation(position, Rot.Euler(0f, Rot.ToEuler(rotation).Y, 0f));
        player.SceneObject.SetActive(true);
        heliPlayer!.SceneObject.SetActive(false);
        heliCam!.SceneObject.SetActive(false);
        fallMixCam!.SceneObject.SetActive(false);
        landShake!.GenerateImpulse();
        World.Instantiate(craterFab!.SceneObject, player.Transform.Position.WithY(CraterHeight), Quaternion.Identity, Transform);
        UiManager.Instance?.ShowOverlay<MissionOverlay>();
    }

    private Player LevelPlayer() => GetComponentInParent<Level>()!.Player!;
}

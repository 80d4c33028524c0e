/*
 * Builds the scene that the intro tests share. The constructor puts the panel manager, top
 * controller and camera into the world, then assembles a level template with floor, hero and
 * intro, and instantiates it. The public fields point into that live copy, not the template. No
 * frame has run when the constructor returns, so tests step once before they jump.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Content.Levels;
using Engine;
using HelicopterIntro;
using Norvi.Base;

namespace Game.Tests.Scripts.HelicopterIntro;

/// <summary>
/// A level with the real hero and the real helicopter intro, a fixed main camera looking along +z (no
/// camera brain, so the fall steers by a known heading) and the panel manager.
/// </summary>
internal sealed class IntroFixture
{
    public readonly World World;
    public readonly UiManager Ui;
    public readonly Level Level;
    public readonly HeliIntro Intro;
    public readonly HeliPlayer Figure;
    public readonly Player Hero;

    public IntroFixture(Vector3? helicopter = null)
    {
        World = World.Create(9);
        World.Log.Echo = false;
        // The same missions object goes to the panel manager and to the level, so both work on one
        // state.
        var missions = new ActiveMissions();
        Ui = Support.GameScene.InstallPanelManager(World, missions);
        World.BuildAndActivate(() =>
        {
            Support.GameScene.TopController(GameAssets.Variables(World));
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0f, 10f, -30f);
            cam.AddComponent<Camera>().IsMain = true;
        });

        SceneObject template = SceneObject.CreateTemplate("Level");
        Level level = template.AddComponent<Level>();
        level.activeMissions = missions;
        template.AddComponent<NavSurface>();
        var floor = new SceneObject("Floor", template.Transform);
        // The box is 0.5 thick, so centring it at -0.25 puts its top at height 0, the level at
        // which the figure lands.
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 0.5f, 200f);
        HeroTemplate.Build(World, template.Transform, new Vector3(0f, 0f, 20f));
        HelicopterIntroTemplate.Build(World, template.Transform, new HelicopterData(helicopter ?? new Vector3(0f, 14f, 0f), 0f));

        Level = World.Instantiate(level);
        Intro = Level.GetComponentInChildren<HeliIntro>()!;
        Figure = Intro.heliPlayer!;
        Hero = Level.Player!;
    }

    /// <summary>
    /// The animated body below the figure. Steering tilts this transform, while the figure itself
    /// carries the position.
    /// </summary>
    public Transform Model => Figure.animator!.Transform;

    public Vector2Value Stick => GameAssets.HeliInput(World);

    /// <summary>Jumps with the figure upright and facing +z, falling at a constant speed.</summary>
    public void Jump(float fallSpeed)
    {
        // The curve is flat over 100 seconds, so the speed does not depend on how long the fall
        // has lasted.
        Figure.timeToFallSpeed = AnimationCurve.Constant(0f, 100f, fallSpeed);
        Figure.Transform.Rotation = Quaternion.Identity;
        Model.LocalRotation = Quaternion.Identity;
        Intro.PlayerJumped();
    }

    public void StepSeconds(float seconds)
    {
        // Rounds to whole frames at 60 per second: 0.15 s gives 9 frames, and less than half a
        // frame gives none.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) World.Step();
    }
}

/*
 * Builds a small game scene with one deliberate mistake and checks that the error log names it
 * exactly once. Each case gives a mistake's name and the full message expected for it; Build turns
 * the name into a scene that is complete except for that one setting. Build prepares the camera,
 * tuning and panels first and then the level as a template, since components check their settings
 * once activated, and the mistake has to be in place by then. The world is then stepped, so that a
 * check repeated per frame would show up as a second message.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;
using Game.Tests.Support;
using Norvi.Base;

namespace Game.Tests.Scripts;

/// <summary>A designer's missing setting is named once, by the object's path, the component and the setting.</summary>
public class RequiredSettingsTests
{
    /// <summary>
    /// Ends each expected message and also serves as the filter that picks these errors out of the
    /// log, so a change to the wording in the components must be made here too.
    /// </summary>
    private const string Tail = "; the component does nothing";

    /// <summary>
    /// The first string must match a name tested in Build letter for letter. An unknown name would
    /// fall through the switch and build a scene without a mistake, and the test would fail with an
    /// empty list.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "level without a navigation surface", "Level: Level needs a NavSurface on its object" + Tail },
        { "level without its mission list", "Level: Level needs its setting 'activeMissions'" + Tail },
        { "hero outside a level", "Stage/Hero: Player needs a Level on its object or above it" + Tail },
        { "hero without its tuning", "Level/Hero: Player needs the hero's tuning of Main (Main.Variables.player)" + Tail },
        { "spot without its area sensor", "Level/Spot: RescueSpot needs its setting 'areaSensor'" + Tail },
        { "spot outside a level", "Spot: RescueSpot needs a Level on its object or above it" + Tail },
        { "top controller without its mode controller", "Main: Main needs a GameModeController on its object" + Tail },
        { "top controller without its tuning", "Main: Main needs its setting 'variables'" + Tail },
        { "in-game panel without its weapon icon", "UiRoot/IngamePanel: IngamePanel needs its setting 'weaponAnimator'" + Tail },
        { "mission overlay without a main camera", "UiRoot/MissionOverlay: MissionOverlay needs a main camera in the scene" + Tail },
        { "rescue timer without its volume", "Level/Spot/Timer: RescueTimer needs its setting 'trigger'" + Tail },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_setting_is_logged_once_with_its_path_component_and_setting(string mistake, string expected)
    {
        World world = World.Create();
        world.Log.Echo = false;
        var missions = new ActiveMissions();
        Build(world, missions, mistake);
        // Long enough for an empty spot to free itself and switch its timer on.
        world.Step(10);

        // Comparing the whole filtered list with one entry catches a missing message, a repeated
        // one, and a complaint from another component alike.
        string[] named = world.Log.Messages(LogLevel.Error).Where(m => m.EndsWith(Tail)).ToArray();
        Assert.Equal(new[] { expected }, named);
    }

    private static void Build(World world, ActiveMissions missions, string mistake)
    {
        // These two mistakes concern objects made before the level, so they are decided here and
        // not in the switch. The camera case has no branch below and goes on to instantiate the
        // intact level.
        bool withCamera = mistake != "mission overlay without a main camera";
        bool withTuning = mistake != "hero without its tuning";
        world.BuildAndActivate(() =>
        {
            if (withCamera) new SceneObject("Camera").AddComponent<Camera>().isMain = true;
            if (withTuning) GameScene.TopController(GameAssets.Variables(world));
        });
        UiManager ui = GameScene.InstallPanelManager(world, missions);
        // The level is assembled as a template, so a case can still alter it before the
        // instantiation at the end of the method.
        SceneObject root = SceneObject.CreateTemplate("Level");
        Level level = root.AddComponent<Level>();
        level.activeMissions = missions;
        root.AddComponent<NavSurface>();
        switch (mistake)
        {
            case "level without a navigation surface":
                root.GetComponent<NavSurface>()!.DestroyComponent();
                world.Step();
                break;
            case "level without its mission list":
                level.activeMissions = null;
                break;
            // Cases that need no level return early and skip the instantiation at the end. Here
            // the hero is placed under a plain Stage object, so its search upwards finds no Level.
            case "hero outside a level":
                world.Instantiate(HeroOn(world, SceneObject.CreateTemplate("Stage")));
                return;
            case "hero without its tuning":
                HeroOn(world, root);
                break;
            case "spot without its area sensor":
                GameScene.BareSpot(root.Transform, "Spot", 1).areaSensor = null;
                break;
            case "rescue timer without its volume":
                GameScene.BareSpot(root.Transform, "Spot", 1).rescueTimer!.trigger = null;
                break;
            case "spot outside a level":
                // Only the spot is instantiated and not its Stage parent, which is why the
                // expected path is plain Spot.
                world.Instantiate(GameScene.BareSpot(SceneObject.CreateTemplate("Stage").Transform, "Spot", 1).SceneObject);
                return;
            case "top controller without its mode controller":
                world.BuildAndActivate(() => new SceneObject("Main").AddComponent<Main>().variables = GameAssets.Variables(world));
                return;
            case "top controller without its tuning":
                // The mode controller is added before Main, so the missing tuning is the only
                // thing left to report.
                world.BuildAndActivate(() => new SceneObject("Main").AddComponent<GameModeController>().SceneObject.AddComponent<Main>());
                return;
            case "in-game panel without its weapon icon":
                ((IngamePanel)ui.uiElements!.panels.First(p => p is IngamePanel)).weaponAnimator = null;
                // The panel already exists in the scene, so its setting is cleared on the live
                // object and showing it brings the message out.
                ui.ShowPanel<IngamePanel>();
                return;
        }
        world.Instantiate(level);
    }

    /// <summary>
    /// Returns the root and not the hero, so that a caller can instantiate the whole tree and the
    /// hero's path in the log includes its parent.
    /// </summary>
    private static SceneObject HeroOn(World world, SceneObject root)
    {
        HeroTemplate.Build(world, root.Transform, Vector3.Zero);
        return root;
    }
}

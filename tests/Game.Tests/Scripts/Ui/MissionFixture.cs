using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;
using Game.Tests.Support;
using Norvi.Base;

namespace Game.Tests.Scripts.Ui;

/// <summary>
/// The mission overlay from its real template on a canvas with its own UI camera, a square screen, an
/// orthographic main camera at the origin looking along +z (so viewport points map to exact world
/// points), and a level of bare rescue spots whose civilians carry outlines.
/// </summary>
internal sealed class MissionFixture
{
    public const float Depth = 20f;
    private const float HalfView = 10f;

    public readonly World World;
    public readonly ActiveMissions Missions;
    public readonly UiManager Ui;
    public readonly Camera Main;
    public readonly Level Level;
    public readonly MissionOverlay Overlay;
    public readonly List<RescueSpot> Spots = new();
    private readonly PhysicsStepCounter steps;

    public MissionFixture(params int[] priorities)
    {
        World = World.Create(5);
        World.Log.Echo = false;
        World.Screen.Width = 1000;
        World.Screen.Height = 1000;
        Missions = GameAssets.ActiveMissions(World);
        SceneObject overlayTemplate = SceneObject.CreateTemplate("MissionOverlay");
        overlayTemplate.AddComponent<UiRect>().stretch = true;
        MissionOverlayTemplate.Fill(World, overlayTemplate, overlayTemplate.AddComponent<MissionOverlay>());

        Camera main = null!;
        PhysicsStepCounter counter = null!;
        UiManager ui = null!;
        World.BuildAndActivate(() =>
        {
            main = new SceneObject("Main Camera").AddComponent<Camera>();
            main.IsMain = true;
            main.Orthographic = true;
            main.OrthographicSize = HalfView;
            counter = main.SceneObject.AddComponent<PhysicsStepCounter>();
            ui = GameScene.CanvasWithOwnCamera(overlayTemplate.GetComponent<MissionOverlay>()!);
        });
        Main = main;
        Ui = ui;
        steps = counter;

        SceneObject template = SceneObject.CreateTemplate("Level");
        Level level = template.AddComponent<Level>();
        level.activeMissions = Missions;
        template.AddComponent<NavSurface>();
        for (int i = 0; i < priorities.Length; i++) GameScene.BareSpot(template.Transform, $"Spot {i}", priorities[i]);
        Level = World.Instantiate(level);
        Level.SceneObject.GetComponentsInChildren(Spots);
        Overlay = Ui.GetOverlay<MissionOverlay>()!;
        SetHero(ViewportToWorld(0.5f, 0.3f));
    }

    public MissionArrow Arrow => Overlay.arrow!;

    public bool ArrowShown => Arrow.SceneObject.ActiveSelf;

    public string Label => Arrow.targetText!.Text;

    public bool Outlined(RescueSpot spot) => spot.civilian!.outline!.Enabled;

    /// <summary>Puts a spot at a viewport point (0..1 across the screen) at the fixture's depth.</summary>
    public void PlaceAtViewport(RescueSpot spot, float x, float y) => spot.Transform.Position = ViewportToWorld(x, y);

    public static Vector3 ViewportToWorld(float x, float y) => new((x - 0.5f) * 2f * HalfView, (y - 0.5f) * 2f * HalfView, Depth);

    /// <summary>The spot's distance from the screen centre, measured the way the overlay measures it.</summary>
    public float DistanceFromCentre(RescueSpot spot)
    {
        Vector3 v = Main.WorldToViewportPoint(spot.Transform.Position);
        return Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Puts a spot a viewport distance to the left of the screen centre.</summary>
    public void PlaceOffCentre(RescueSpot spot, float distance) => PlaceAtViewport(spot, 0.5f - distance, 0.5f);

    public void SetHero(Vector3 position) => GameAssets.PlayerPosition(World).Value = new PositionAndRotation(position, Quaternion.Identity);

    /// <summary>Steps whole frames until exactly the given number of physics steps more have run.</summary>
    public void PhysicsStep(int count = 1)
    {
        int target = steps.Count + count;
        while (steps.Count < target) World.Step();
    }
}

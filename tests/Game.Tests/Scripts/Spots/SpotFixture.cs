using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Content.Levels;
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace Game.Tests.Scripts.Spots;

/// <summary>
/// A small live level built from the real templates: flat ground with a navigation surface, the top
/// controller with its tuning, rescue spots from the spot template (guards and held-back zombies from the
/// zombie template) and the real hero, whose movement is switched off so that a test places it and sets
/// its velocity. Counts the completion events it sees.
/// </summary>
internal sealed class SpotFixture : IDisposable
{
    public readonly World World;
    public readonly ActiveMissions Missions = new();
    public readonly UiManager Ui;
    public readonly Level Level;
    public readonly Player Hero;
    public readonly PlayerCharacter HeroCharacter;
    public readonly List<RescueSpot> Completed = new();
    private readonly List<RescueSpot> spots = new();

    /// <param name="shape">Lets a test change the level template before it is instantiated.</param>
    public SpotFixture(IReadOnlyList<RescueSpotData> spotData, Action<SceneObject>? shape = null)
    {
        World = World.Create(3);
        World.Log.Echo = false;
        Ui = Support.GameScene.InstallPanelManager(World, Missions);
        World.BuildAndActivate(() => Support.GameScene.TopController(GameAssets.Variables(World)));

        SceneObject template = SceneObject.CreateTemplate("Level");
        Level level = template.AddComponent<Level>();
        level.activeMissions = Missions;
        template.AddComponent<NavSurface>();
        var floor = new SceneObject("Floor", template.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 0.5f, 120f);
        for (int i = 0; i < spotData.Count; i++)
            RescueSpotTemplate.Build(World, template.Transform, spotData[i], i,
                (parent, name, position, heading) => ZombieTemplate.Build(World, parent, name, position, heading, guard: name == "Guard").SceneObject);
        HeroTemplate.Build(World, template.Transform, new Vector3(0f, 0f, -50f));
        shape?.Invoke(template);

        CentralBus.Subscribe<RescueSpotCompleted>(OnCompleted);
        Level = World.Instantiate(level);
        Hero = Level.Player!;
        HeroCharacter = Hero.GetComponent<PlayerCharacter>()!;
        // The hero only stands and moves where a test puts it.
        Hero.Enabled = false;
        HeroCharacter.Enabled = false;
        Level.SceneObject.GetComponentsInChildren(spots);
    }

    public static RescueSpotData Spot(Vector3 position, int priority = 1, float duration = 2f, float radius = 6f,
        Vector3[]? guards = null, Vector3[]? heldBack = null) =>
        new(position, priority, duration, radius, guards ?? Array.Empty<Vector3>(), heldBack ?? Array.Empty<Vector3>());

    public RescueSpot SpotAt(int index) => spots[index];

    public RescueTimer TimerOf(RescueSpot spot) => spot.rescueTimer!;

    /// <summary>The timer's volume centre on the ground, where the hero stands to start it.</summary>
    public Vector3 TimerPoint(RescueSpot spot) => TimerOf(spot).Transform.Position;

    public void PlaceHero(Vector3 position, Vector3 velocity = default)
    {
        Hero.Transform.Position = position;
        HeroCharacter.Velocity = velocity;
    }

    public List<Enemy> Guards(RescueSpot spot)
    {
        var list = new List<Enemy>();
        for (int i = 0; i < spot.Transform.ChildCount; i++)
            if (spot.Transform.GetChild(i).SceneObject.GetComponent<Enemy>() is { } e) list.Add(e);
        return list;
    }

    public List<Enemy> HeldBack(RescueSpot spot) => spot.activateOnComplete!.GetComponentsInChildren<Enemy>(includeInactive: true);

    /// <summary>Destroys a spot's guards, as if the hero had shot them.</summary>
    public void ClearGuards(RescueSpot spot)
    {
        foreach (Enemy e in Guards(spot)) e.SceneObject.Destroy();
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void StepSeconds(float seconds) => Steps((int)MathF.Ceiling(seconds * 60f));

    private void OnCompleted(ref RescueSpotCompleted e) => Completed.Add(e.spot);

    public void Dispose() => CentralBus.Unsubscribe<RescueSpotCompleted>(OnCompleted);
}

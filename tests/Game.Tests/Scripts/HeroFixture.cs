using System.Numerics;
using Content.Game.Templates;
using Engine;
using Game.Tests.Support;
using Norvi.Base;

namespace Game.Tests.Scripts;

/// <summary>
/// A level with the real hero template on a floor under a camera that looks along +z, the top
/// controller with its tuning, and helpers to place zombies and trigger volumes beside it.
/// </summary>
internal sealed class HeroFixture : IDisposable
{
    public readonly World World;
    public readonly Level Level;
    public readonly Player Player;
    public readonly PlayerCharacter Character;
    public readonly PlayerAnimator Animator;
    public readonly Camera Camera;
    public readonly Variables Variables;

    public HeroFixture(float drawToShootDelay = 0f, int seed = 1, float cameraYaw = 0f)
    {
        World = World.Create(seed);
        World.Log.Echo = false;
        Variables = new Variables { player = new PlayerVars { drawToShootDelay = drawToShootDelay } };
        var missions = new ActiveMissions();
        GameScene.InstallPanelManager(World, missions);
        Camera camera = null!;
        World.BuildAndActivate(() =>
        {
            GameScene.TopController(Variables);
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.5f, 80f);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.isMain = true;
            camera.Transform.SetPositionAndRotation(new Vector3(0f, 15f, -11f), Rot.Euler(50f, cameraYaw, 0f));
        });
        Camera = camera;

        SceneObject root = SceneObject.CreateTemplate("Level");
        Level template = root.AddComponent<Level>();
        template.activeMissions = missions;
        root.AddComponent<NavSurface>();
        HeroTemplate.Build(World, root.Transform, Vector3.Zero);
        Level = World.Instantiate(template);
        Player = Level.GetComponentInChildren<Player>()!;
        Character = Player.GetComponent<PlayerCharacter>()!;
        Animator = Player.animator!;
    }

    public Vector3 HeroPosition => Player.Transform.Position;

    /// <summary>
    /// A zombie stand-in: a body on the zombie layer with its health and an <see cref="Enemy"/> kept switched
    /// off and deaf to its hits (it has no effects to show), so that only the hero acts on it.
    /// </summary>
    public (Enemy enemy, HealthBehaviour health) Zombie(Vector3 position, float hp = 1000f)
    {
        Enemy enemy = null!;
        HealthBehaviour health = null!;
        World.BuildAndActivate(() =>
        {
            var obj = new SceneObject("Zombie");
            obj.Layer = Layers.Enemy;
            obj.Transform.Position = position;
            CapsuleCollider body = obj.AddComponent<CapsuleCollider>();
            body.radius = 0.3f;
            body.height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            health = obj.AddComponent<HealthBehaviour>();
            enemy = obj.AddComponent<Enemy>();
            enemy.hp = hp;
            enemy.Enabled = false;
        });
        health.onDamageTaken.RemoveAllListeners();
        health.Init(hp);
        return (enemy, health);
    }

    /// <summary>Builds root objects of the scene through an action and wakes them.</summary>
    public T Build<T>(Func<T> build)
    {
        T result = default!;
        World.BuildAndActivate(() => result = build());
        return result;
    }

    /// <summary>Steps frames; returns early once the condition holds (true) or after the count (false).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => World.StepUntil(condition, maxFrames);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void Dispose()
    {
        // The event bus outlives the world: leave nothing subscribed.
        if (Level.IsAlive()) Level.SceneObject.Destroy();
        World.Step();
    }
}

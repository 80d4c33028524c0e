using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;
using Norvi.Base;

namespace Game.Tests.Scripts.Zombies;

/// <summary>
/// A small live level for zombie tests: flat ground with a navigation surface, the top controller holding
/// the tuning asset, the real hero from its template, held still and real zombies
/// from the zombie template. The surface is built on the level's first frame.
/// </summary>
internal sealed class ZombieFixture
{
    public readonly World World;
    public readonly Level Level;
    public readonly Player Hero;
    public readonly HealthBehaviour HeroHealth;
    private readonly SceneObject template;

    public ZombieFixture(int seed = 1, float groundSize = 80f, params Vector3[] spots)
    {
        World = World.Create(seed);
        World.Log.Echo = false;
        var missions = new ActiveMissions();
        Game.Tests.Support.GameScene.InstallPanelManager(World, missions);
        World.BuildAndActivate(() =>
        {
            Game.Tests.Support.GameScene.TopController(GameAssets.Variables(World));
            new SceneObject("Main Camera").AddComponent<Camera>().IsMain = true;
        });

        template = SceneObject.CreateTemplate("Level");
        Level level = template.AddComponent<Level>();
        level.activeMissions = missions;
        template.AddComponent<NavSurface>();
        var floor = new SceneObject("Floor", template.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 0.5f, groundSize);
        for (int i = 0; i < spots.Length; i++) Support.GameScene.BareSpot(template.Transform, $"Spot {i}", 1, spots[i]);
        HeroTemplate.Build(World, template.Transform, new Vector3(0f, 0f, -12f));

        Level = World.Instantiate(level);
        Hero = Level.Player!;
        HeroHealth = Hero.Health;
        // The hero stands where a test puts it and shoots nobody: only its position and health take part.
        Hero.Enabled = false;
        Hero.GetComponent<PlayerCharacter>()!.Enabled = false;
    }

    /// <summary>Adds a zombie from the real template below the level (or below a given object of it).</summary>
    public Enemy AddZombie(Vector3 position, bool guard = false, float heading = 0f, Transform? parent = null)
    {
        SceneObject zombieTemplate = SceneObject.CreateTemplate("ZombieTemplate");
        Enemy made = ZombieTemplate.Build(World, zombieTemplate.Transform, "Zombie", Vector3.Zero, heading, guard);
        Enemy zombie = World.Instantiate(made, position, Rot.Euler(0f, heading, 0f), parent ?? Level.Transform);
        return zombie;
    }

    public void PlaceHero(Vector3 position) => Hero.Transform.Position = position;

    public ZombieBehaviour Active(Enemy zombie)
    {
        ZombieBehaviour? active = null;
        foreach (ZombieBehaviour b in zombie.GetComponentsInChildren<ZombieBehaviour>())
        {
            Assert.Null(active); // only one behaviour object is ever active
            active = b;
        }
        return active!;
    }

    public bool IsIn<T>(Enemy zombie) where T : ZombieBehaviour => Active(zombie) is T;

    public Animator AnimatorOf(Enemy zombie) => zombie.Animator.Animator!;

    public SceneObjectValue CurrentTarget => GameAssets.CurrentTarget(World);
}

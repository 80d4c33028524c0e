using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Content.Demo;

/// <summary>
/// The zombie template on its own: one idling zombie that the hero's target value outlines, one wandering
/// zombie, and one that is shot dead soon after the start (blood, a death pose, the dead material).
/// </summary>
public static class ZombieDemoScene
{
    public const string Name = "ZombieDemo";

    public static readonly Vector3 IdlePosition = new(-1.1f, 0f, 0f);
    public static readonly Vector3 WanderPosition = new(0f, 0f, 3f);
    public static readonly Vector3 DeadPosition = new(1.1f, 0f, -0.5f);

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        World world = scene.World;
        Camera camera = DemoStage.MainCamera(Palette.Sky, new Vector3(0f, 4f, -9f));
        camera.Transform.Rotation = Rot.LookRotation(new Vector3(0f, 1f, 1.5f) - camera.Transform.Position);

        DemoStage.Sun(Rot.Euler(50f, 30f, 0f), ambient: new Color(0.5f, 0.5f, 0.55f));

        // The death reads the dead material from the top controller's tuning asset. The top controller needs
        // its mode controller beside it; with no mode listed it enters none.
        var main = new SceneObject("Main");
        main.AddComponent<Main>().variables = GameAssets.Variables(world);
        main.AddComponent<Norvi.Base.GameModeController>();

        var ground = new SceneObject("Ground");
        Figures.Shape("Asphalt", ground.Transform, MeshShape.Plane, Palette.Asphalt, Vector3.Zero, new Vector3(4f, 1f, 4f));
        var floor = new SceneObject("Floor", ground.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.5f, 40f);
        NavSurface surface = ground.AddComponent<NavSurface>();

        Enemy idle = ZombieTemplate.Build(world, ground.Transform, "Idle zombie", IdlePosition, 180f, guard: false);
        Enemy wander = ZombieTemplate.Build(world, ground.Transform, "Wandering zombie", WanderPosition, 200f, guard: false);
        wander.SceneObject.AddComponent<WanderOnStart>();
        Enemy dead = ZombieTemplate.Build(world, ground.Transform, "Shot zombie", DeadPosition, 160f, guard: false);

        ZombieDemoDirector director = ground.AddComponent<ZombieDemoDirector>();
        director.surface = surface;
        director.target = idle;
        director.victim = dead;
    }
}

/*
 * Builds a small scene of moving shapes in code. Recipe pairs the scene's name with Build, which
 * sets up the camera, sun, ground and shapes through DemoStage and then adds the title label
 * itself. Move attaches a DemoMotion to each shape except the ground. From then on DemoMotion
 * works out each pose from game time and the pose it found at its start, so a shape's resting
 * place and tilt belong in Build.
 */
using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>
/// A small scene that shows the engine at work until the game's own scenes exist: a lit ground, a
/// few shapes that turn and bob, a camera looking down at them and a text label.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color Sky = new(0.56f, 0.76f, 0.93f);
    public static readonly Color Ground = new(0.45f, 0.66f, 0.38f);
    public static readonly Color BoxColor = new(0.93f, 0.39f, 0.31f);
    public static readonly Color SphereColor = new(0.27f, 0.52f, 0.93f);
    public static readonly Color CapsuleColor = new(0.98f, 0.78f, 0.24f);
    public static readonly Color CylinderColor = new(0.62f, 0.42f, 0.85f);
    public static readonly Color ConeColor = new(0.96f, 0.96f, 0.94f);

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        Camera camera = DemoStage.MainCamera(Sky, new Vector3(0f, 5.2f, -8.5f), farClip: 200f);
        // Aims at the point (0, 1.1, 1.6) by subtracting the camera's position, which MainCamera
        // has already set. The direction is (0, -4.1, 10.1), about 22 degrees below level.
        camera.Transform.Forward = new Vector3(0f, 1.1f, 1.6f) - camera.Transform.Position;

        DemoStage.Sun(Rot.Euler(50f, -35f, 0f), ambient: new Color(0.42f, 0.45f, 0.54f)).color = new Color(1f, 0.96f, 0.88f);

        DemoStage.Shape("Ground", MeshShape.Plane, Ground, new Vector3(0f, 0f, 100f), new Vector3(30f, 1f, 30f));

        var box = DemoStage.Shape("Box", MeshShape.Box, BoxColor, new Vector3(-1.5f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        Move(box, spin: 40f, bob: 0f);

        var sphere = DemoStage.Shape("Sphere", MeshShape.Sphere, SphereColor, new Vector3(1.5f, 0.9f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        Move(sphere, spin: 0f, bob: 0.3f, period: 1.6f);

        var capsule = DemoStage.Shape("Capsule", MeshShape.Capsule, CapsuleColor, new Vector3(0.55f, 1f, 3.8f), new Vector3(0.9f, 0.9f, 0.9f));
        // The tilt must be in place before DemoMotion starts, because that records it as the base
        // rotation; set later, it would be overwritten on the next frame.
        capsule.Transform.LocalRotation = Rot.Euler(0f, 0f, 20f);
        // Phase 0.25 gives sin(90 degrees) = 1 at time zero, so the bob begins at its top, 0.15
        // above rest.
        Move(capsule, spin: 60f, bob: 0.15f, period: 2.4f, phase: 0.25f);

        var cylinder = DemoStage.Shape("Cylinder", MeshShape.Cylinder, CylinderColor, new Vector3(-1.2f, 0.8f, 3f), new Vector3(1f, 0.8f, 1f));
        Move(cylinder, spin: -30f, bob: 0f);

        var cone = DemoStage.Shape("Cone", MeshShape.Cone, ConeColor, new Vector3(0f, 0.4f, 1.6f), new Vector3(0.7f, 0.8f, 0.7f));
        // Phase 0.5 begins at rest height and moves down first.
        Move(cone, spin: 90f, bob: 0.1f, period: 1.2f, phase: 0.5f);

        var label = new SceneObject("Title").AddComponent<ScreenLabel>();
        label.text = "Rescue - engine demo";
        label.viewportPosition = new Vector2(0.5f, 0.93f);
        label.fontSize = 34f;
        label.color = new Color(0.12f, 0.16f, 0.24f);
        label.centered = true;
    }

    private static void Move(Component target, float spin, float bob, float period = 2f, float phase = 0f)
    {
        var motion = target.SceneObject.AddComponent<DemoMotion>();
        motion.spinSpeed = spin;
        motion.bobHeight = bob;
        motion.bobPeriod = period;
        motion.bobPhase = phase;
    }
}

/*
 * Lines up three effects side by side, at x = -1.5, 0 and 1.5, in front of a fixed camera. Recipe
 * hands Build to the scene, and Build sets up camera and sun through DemoStage before calling one
 * helper per effect. The helpers share no objects, only the public colours, positions and count
 * declared here, so one can be changed or left out without touching the others.
 */
using System.Numerics;
using Content.Game;
using Engine;

namespace Content.Demo;

/// <summary>
/// A scene that shows the animation and effects drawing on its own: a running figure posed by its
/// animator on the left, an outlined box in the middle, a particle burst on the right. Colours are
/// picked far apart so a screenshot can tell the three apart.
/// </summary>
public static class EffectsDemoScene
{
    public const string Name = "EffectsDemo";

    public static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    public static readonly Color Skin = new(0.95f, 0.8f, 0.65f);
    public static readonly Color Shirt = new(0.1f, 0.75f, 0.2f);
    public static readonly Color Trousers = new(0.25f, 0.25f, 0.3f);
    public static readonly Color BoxColor = new(0.25f, 0.3f, 0.85f);
    public static readonly Color OutlineColor = new(1f, 1f, 0f);
    public static readonly Color SparkColor = new(1f, 0f, 1f);

    public static readonly Vector3 FigurePosition = new(-1.5f, 0f, 0f);
    public static readonly Vector3 BoxPosition = new(0f, 1f, 0f);
    public static readonly Vector3 BurstPosition = new(1.5f, 1f, 0f);
    public const int BurstCount = 60;

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        DemoStage.MainCamera(Background, new Vector3(0f, 1f, -11f));
        DemoStage.Sun(Rot.Euler(40f, 20f, 0f), ambient: new Color(0.45f, 0.45f, 0.5f));

        Figure();
        OutlinedBox();
        Burst();
    }

    private static void Figure()
    {
        var controller = new AnimatorController("Demo runner");
        controller.AddLayer("Base").AddState("Run", new AnimationClip("run", 0.8f));
        var obj = new SceneObject("Runner");
        obj.Transform.Position = FigurePosition;
        // A heading of 180 would turn +z straight back toward the camera at z = -11; 200 leaves
        // the figure 20 degrees off that.
        obj.Transform.Rotation = Rot.Euler(0f, 200f, 0f);
        Animator animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        PosedFigure figure = obj.AddComponent<PosedFigure>();
        HumanoidFigure.Build(figure, Skin, Shirt, Trousers);
        // "Run" is also the name of the state added to the controller above, so rename the two
        // together.
        HumanoidFigure.AddWalk(figure, "Run", stride: 40f);
    }

    private static void OutlinedBox()
    {
        var box = new SceneObject("Outlined box").AddComponent<MeshRenderer>();
        box.shape = MeshShape.Box;
        box.material = new Material("Box", BoxColor);
        box.Transform.Position = BoxPosition;
        box.Transform.Rotation = Rot.Euler(15f, 30f, 0f);
        OutlineHighlighter outline = box.SceneObject.AddComponent<OutlineHighlighter>();
        outline.color = OutlineColor;
        outline.width = 0.08f;
    }

    private static void Burst()
    {
        var obj = new SceneObject("Sparks");
        // The object stays inactive while its particle system is set up and is switched on last,
        // so the burst plays with these values and not with defaults.
        obj.SetActive(false);
        obj.Transform.Position = BurstPosition;
        ParticleSystem sparks = ParticleBursts.AddOnce(obj, duration: 1f, count: BurstCount);
        // The cap equals the burst size, which leaves room for all 60 particles at once.
        sparks.maxParticles = BurstCount;
        sparks.shape = ParticleEmitShape.Sphere;
        sparks.startSpeed = 0.8f;
        // Sixty seconds of life against a one-second duration keeps the sparks on view long after
        // the burst, and equal start and end colours keep their hue unchanged.
        sparks.startLifetime = 60f;
        sparks.startSize = 0.12f;
        sparks.startColor = SparkColor;
        sparks.endColor = SparkColor;
        obj.SetActive(true);
    }
}

using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>
/// A scene that shows debug lines on their own: an opaque box in the middle with two lines running
/// behind it, one depth-tested (hidden where the box covers it) and one drawn on top (seen across the
/// box), and a box outline on the right drawn by the foundation's debug helper.
/// </summary>
public static class DebugLinesDemoScene
{
    public const string Name = "DebugLinesDemo";

    public static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    public static readonly Color BoxColor = new(0.8f, 0.2f, 0.2f);
    public static readonly Color HiddenLineColor = new(0f, 1f, 1f);
    public static readonly Color OnTopLineColor = new(1f, 0f, 1f);
    public static readonly Color OutlineColor = new(1f, 1f, 0f);

    public static SceneRecipe Recipe() => new(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.isMain = true;
        camera.fieldOfView = 50f;
        camera.nearClip = 0.3f;
        camera.farClip = 100f;
        camera.background = Background;
        camera.Transform.Position = new Vector3(0f, 1f, -11f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.intensity = 1f;
        sun.ambient = new Color(0.45f, 0.45f, 0.5f);
        sun.Transform.Rotation = Rot.Euler(40f, 20f, 0f);

        var box = new SceneObject("Box").AddComponent<MeshRenderer>();
        box.shape = MeshShape.Box;
        box.material = new Material("Box", BoxColor);
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        new SceneObject("Debug lines").AddComponent<DebugLinesDemo>();
    }
}

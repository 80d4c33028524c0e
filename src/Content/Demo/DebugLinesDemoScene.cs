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
        DemoStage.MainCamera(Background, new Vector3(0f, 1f, -11f));
        DemoStage.Sun(Rot.Euler(40f, 20f, 0f), ambient: new Color(0.45f, 0.45f, 0.5f));

        DemoStage.Shape("Box", MeshShape.Box, BoxColor, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

        new SceneObject("Debug lines").AddComponent<DebugLinesDemo>();
    }
}

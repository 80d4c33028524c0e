using System.Numerics;
using Content.Game.Ui;
using Engine;

namespace Content.Game.Templates;

/// <summary>
/// The mission overlay: a pointer that circles the hero on the canvas plane, turned toward the current
/// rescue spot, with a label that keeps level beside the shaft.
/// </summary>
public static class MissionOverlayTemplate
{
    // The pointer's parts all turn about one point, the hero's spot on the screen: each part is anchored
    // there and lifted off it by its pivot, so that the arrow's turn swings them round the hero.
    private static readonly Vector2 HeroPoint = new(0.5f, 0f);

    public static void Fill(World world, SceneObject root, MissionOverlay overlay)
    {
        overlay.missions = GameAssets.ActiveMissions(world);
        overlay.playerPosition = GameAssets.PlayerPosition(world);

        var arrowObj = new SceneObject("Arrow", root.Transform);
        UiFactory.Rect(arrowObj, new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), pivot: HeroPoint);
        MissionArrow arrow = arrowObj.AddComponent<MissionArrow>();

        Part("Shaft", arrowObj.Transform, new Vector2(26f, 150f), 230f, Palette.Accent, 13f);
        Part("Tip", arrowObj.Transform, new Vector2(74f, 74f), 380f, Palette.Accent, 24f);
        Part("TipDot", arrowObj.Transform, new Vector2(30f, 30f), 402f, Palette.TextDark, 15f);

        TextLabel label = UiFactory.Text("TargetText", arrowObj.Transform, "target", HeroPoint, new Vector2(360f, 130f), 48f, Palette.TextLight);
        LabelBesideArrow beside = label.SceneObject.AddComponent<LabelBesideArrow>();
        beside.arrow = arrowObj.Transform;
        Vector2 start = beside.PlaceFor(Vector2.UnitY);
        label.Transform.LocalPosition = new Vector3(start.X, start.Y, 0f);
        arrow.targetText = label;
        overlay.arrow = arrow;
    }

    /// <summary>A rounded bar of the pointer whose near end stands at a distance from the hero point.</summary>
    private static void Part(string name, Transform arrow, Vector2 size, float distance, Color color, float corner)
    {
        var obj = new SceneObject(name, arrow);
        UiFactory.Rect(obj, HeroPoint, size, pivot: new Vector2(0.5f, -distance / size.Y));
        UiImage image = obj.AddComponent<UiImage>();
        image.color = color;
        image.cornerRadius = corner;
    }
}

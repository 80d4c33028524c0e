using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>A world-space health bar made of two flat boxes: the fill (child 0, shrinking to the left) and the back (child 1).</summary>
public static class HealthBarTemplate
{
    public const float Width = 1.2f;

    /// <summary>A bar over a character, under its root, driven by its health's damage event.</summary>
    public static HealthBar Attach(HealthBehaviour health, Vector3 offset)
    {
        HealthBar bar = Build(health.Transform, health.Transform, offset);
        health.onDamageTaken.AddDesignerListener(bar, nameof(HealthBar.DamageTakenHandler));
        return bar;
    }

    public static HealthBar Build(Transform parent, Transform? target, Vector3 offset)
    {
        var obj = new SceneObject("HealthBar", parent);
        HealthBar bar = obj.AddComponent<HealthBar>();
        bar.target = target;
        bar.offset = offset;
        bar.fillColor.SetKeys(
            new[] { new GradientColorKey(Palette.Danger, 0f), new GradientColorKey(Palette.Accent, 0.5f), new GradientColorKey(Palette.Good, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });

        // The fill's pivot is the bar's left end, so scaling it by the fraction keeps that end in place.
        var fill = new SceneObject("Fill", obj.Transform);
        fill.Transform.LocalPosition = new Vector3(-Width / 2f, 0f, 0f);
        Figures.Shape("FillQuad", fill.Transform, MeshShape.Box, Palette.Good, new Vector3(Width / 2f, 0f, 0f), new Vector3(Width, 0.14f, 0.02f));
        // The bar lies facing the camera, whose forward is the bar's +z: the back sits further away.
        var back = new SceneObject("Back", obj.Transform);
        Figures.Shape("BackQuad", back.Transform, MeshShape.Box, new Color(0.08f, 0.08f, 0.1f), new Vector3(0f, 0f, 0.02f), new Vector3(Width + 0.06f, 0.2f, 0.02f));
        return bar;
    }
}

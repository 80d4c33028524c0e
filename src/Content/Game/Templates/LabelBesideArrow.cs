using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>
/// Keeps the arrow's label beside the shaft, out along the arrow and off to its side, wherever the arrow
/// turns: so the label never lies across the shaft, nor on the line toward what the arrow points at.
/// The label itself keeps level (the arrow turns it back); only its place follows the arrow.
/// </summary>
public sealed class LabelBesideArrow : Component
{
    [Setting] internal Transform? arrow;
    [Setting] internal float along = 300f;
    [Setting] internal float aside = 250f;

    private Canvas? canvas;

    /// <summary>The place of the label for an arrow whose up side points along <paramref name="up"/> on the canvas.</summary>
    public Vector2 PlaceFor(Vector2 up)
    {
        var right = new Vector2(up.Y, -up.X);
        return up * along + right * aside;
    }

    // After the physics steps have turned the arrow, before the picture is drawn.
    protected internal override void OnAfterFrame()
    {
        if (arrow is null) return;
        canvas ??= arrow.SceneObject.GetComponentInParent<Canvas>();
        Quaternion turn = canvas is null ? arrow.Rotation : Quaternion.Inverse(canvas.Transform.Rotation) * arrow.Rotation;
        Vector3 up3 = Vector3.Transform(Vector3.UnitY, turn);
        var up = new Vector2(up3.X, up3.Y);
        if (up.LengthSquared() < 1e-8f) return;
        Vector2 at = PlaceFor(Vector2.Normalize(up));
        Transform.LocalPosition = new Vector3(at.X, at.Y, Transform.LocalPosition.Z);
    }
}

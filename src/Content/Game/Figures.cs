/*
 * Puts props and people together from tinted primitive shapes. Shape creates one child object with
 * its local pose, scale and renderer. Humanoid calls it five times under a "Model" node and uses
 * Darker to shade the legs from the body colour. The root alone carries position and heading, so
 * the part offsets stay relative to it.
 */
using System.Numerics;
using Engine;

namespace Content.Game;

/// <summary>Simple figures and props made of lit shapes.</summary>
internal static class Figures
{
    public static MeshRenderer Shape(string name, Transform parent, MeshShape shape, Color color, Vector3 localPosition, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.tint = color;
        return renderer;
    }

    /// <summary>A standing person about 1.8 high: body, head and two arms; faces +z.</summary>
    public static SceneObject Humanoid(string name, Transform parent, Vector3 position, float heading, Color body, Color head, bool armsForward = false)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rot.Euler(0f, heading, 0f);
        var model = new SceneObject("Model", root.Transform);
        Shape("Legs", model.Transform, MeshShape.Capsule, Darker(body, 0.7f), new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.45f, 0.36f));
        Shape("Body", model.Transform, MeshShape.Capsule, body, new Vector3(0f, 1.05f, 0f), new Vector3(0.56f, 0.42f, 0.42f));
        Shape("Head", model.Transform, MeshShape.Sphere, head, new Vector3(0f, 1.62f, 0f), new Vector3(0.36f, 0.36f, 0.36f));
        // Arms held forward are pitched 80 degrees, nearly level, so their centres also move up to
        // 1.2 and 0.3 ahead of the body; hanging arms need no turn.
        Quaternion arm = armsForward ? Rot.Euler(80f, 0f, 0f) : Rot.Euler(0f, 0f, 0f);
        Vector3 armOffset = armsForward ? new Vector3(0f, 1.2f, 0.3f) : new Vector3(0f, 1.02f, 0f);
        Shape("ArmL", model.Transform, MeshShape.Capsule, body, armOffset + new Vector3(-0.36f, 0f, 0f), new Vector3(0.16f, 0.3f, 0.16f), arm);
        Shape("ArmR", model.Transform, MeshShape.Capsule, body, armOffset + new Vector3(0.36f, 0f, 0f), new Vector3(0.16f, 0.3f, 0.16f), arm);
        return root;
    }

    /// <summary>
    /// Scales the colour channels but keeps alpha: at 0.7, a red of 0.5 becomes 0.35. Nothing is
    /// clamped, so f belongs between 0 and 1.
    /// </summary>
    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}

using Engine;

namespace Norvi.Base;

public static class BoxColliderExtensions
{
    /// <summary>
    /// The box the collider occupies in the world: its centre carried through the transform, half its
    /// size times the approximate world scale (signs carry through), and the world rotation.
    /// </summary>
    public static Box GetWorldBox(this BoxCollider collider)
    {
        Transform t = collider.Transform;
        return new Box(t.TransformPoint(collider.Center), collider.Size * t.LossyScale * 0.5f, t.Rotation);
    }
}

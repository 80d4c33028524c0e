using System.Numerics;
using Engine;

namespace Norvi.Base;

public static class RigidBodyExtensions
{
    /// <summary>Slows each axis of the velocity by its own drag over one fixed physics step; not clamped.</summary>
    public static void ApplyDrag(this RigidBody body, Vector3 drag)
    {
        Vector3 v = body.Velocity;
        float dt = Time.FixedDelta;
        body.Velocity = new Vector3(v.X * (1f - drag.X * dt), v.Y * (1f - drag.Y * dt), v.Z * (1f - drag.Z * dt));
    }
}

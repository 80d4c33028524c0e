/*
 * Advances the simulated bodies by one time step. StepBodies updates each velocity from gravity,
 * pending acceleration and drag, then MoveBody sweeps the body's solid colliders along the
 * displacement, stops short of obstacles and slides the remainder along them. Rotation is applied
 * afterwards without a sweep.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Gap kept between a moved body and what stopped it, so the next step starts apart.</summary>
    private const float BodySkin = 0.005f;

    private readonly List<RigidBody> bodyScratch = new();
    private readonly List<Collider> bodyColliders = new();

    /// <summary>Moves every simulated body by its velocity; blocking colliders stop it and take away the speed into them.</summary>
    private void StepBodies(float dt)
    {
        if (bodies.Count == 0) return;
        bodyScratch.Clear();
        // Iterates over a copy, since changing bodies during a foreach over it would throw.
        bodyScratch.AddRange(bodies);
        foreach (RigidBody b in bodyScratch)
        {
            if (b.isKinematic || !b.IsActiveAndEnabled) continue;
            Vector3 v = b.Velocity;
            if (b.useGravity) v += Gravity * dt;
            v += b.pendingAcceleration * dt;
            b.pendingAcceleration = Vector3.Zero;
            // The clamp keeps strong drag from reversing the motion: drag 60 with dt 0.02 gives 1
            // - 1.2, which becomes 0.
            v *= MathF.Max(0f, 1f - b.drag * dt);
            Vector3 w = b.AngularVelocity * MathF.Max(0f, 1f - b.angularDrag * dt);
            b.AngularVelocity = w;
            // Must be stored before MoveBody, which takes the blocked part out of b.Velocity.
            b.Velocity = v;
            MoveBody(b, v * dt);
            if (w.LengthSquared() > 1e-12f)
            {
                float angle = w.Length() * dt;
                b.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * b.Transform.Rotation);
            }
        }
        bodyScratch.Clear();
    }

    private void MoveBody(RigidBody b, Vector3 displacement)
    {
        if (!b.detectCollisions)
        {
            b.Transform.Position += displacement;
            return;
        }
        // The body's own solid colliders are what collides.
        bodyColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.isTrigger && c.IsLiveCollider && c.AttachedBody == b) bodyColliders.Add(c);
        }
        if (bodyColliders.Count == 0)
        {
            b.Transform.Position += displacement;
            return;
        }

        int layerMask = layerCollisionMasks[b.SceneObject.Layer];
        // Each pass may meet another surface, as in a corner; displacement left after the third is
        // dropped.
        for (int pass = 0; pass < 3; pass++)
        {
            float length = displacement.Length();
            if (length < 1e-7f) break;
            Vector3 dir = displacement / length;
            bool hitAny = false;
            CastHit nearest = default;
            foreach (Collider own in bodyColliders)
            {
                ConvexShape shape = own.WorldShape();
                // Looks BodySkin beyond the move so the gap also holds at its end, and ignores
                // colliders under the body's own transform.
                if (!CastFirst(shape, dir, length + BodySkin, layerMask, TriggerInteraction.Ignore, out CastHit hit, b.Transform)) continue;
                if (IsSimulated(hit.Collider!)) continue;
                if (!hitAny || hit.Distance < nearest.Distance)
                {
                    nearest = hit;
                    hitAny = true;
                }
            }
            if (!hitAny)
            {
                b.Transform.Position += displacement;
                break;
            }
            // With length 0.1 and a hit at 0.04, travel is 0.035 and 0.065 remains. Head-on, the
            // projection below cancels that remainder and the next pass ends the loop.
            float travel = MathF.Max(0f, nearest.Distance - BodySkin);
            b.Transform.Position += dir * travel;
            Vector3 rest = displacement - dir * travel;
            Vector3 n = nearest.Normal;
            // Min(0, dot) removes only motion into the surface; motion along or away from it is
            // kept.
            displacement = rest - n * MathF.Min(0f, Vector3.Dot(rest, n));
            Vector3 v = b.Velocity;
            b.Velocity = v - n * MathF.Min(0f, Vector3.Dot(v, n));
        }
        bodyColliders.Clear();
    }

    private static bool IsSimulated(Collider c)
    {
        RigidBody? body = c.AttachedBody;
        return body is not null && !body.isKinematic;
    }
}

using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    [Setting] internal bool collision;
    [Setting] internal LayerMask collidesWith = LayerMask.Everything;
    [Setting] internal bool killOnCollision = true;
    [Setting] internal float bounce = 0.5f;

    private readonly List<ParticleCollisionEvent> events = new();
    private readonly List<SceneObject> hitObjects = new();

    public bool Collision { get => collision; set => collision = value; }
    public LayerMask CollidesWith { get => collidesWith; set => collidesWith = value; }
    public bool KillOnCollision { get => killOnCollision; set => killOnCollision = value; }

    /// <summary>Share of the speed a particle keeps when it bounces off (when it is not killed by the hit).</summary>
    public float Bounce { get => bounce; set => bounce = value; }

    /// <summary>
    /// Clears the caller's list and fills it with this physics step's collision events of this
    /// system's particles with an object (its colliders); returns how many.
    /// </summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        for (int i = 0; i < events.Count; i++)
            if (events[i].SceneObject == other) into.Add(events[i]);
        return into.Count;
    }

    /// <summary>Every collision event of this physics step.</summary>
    public IReadOnlyList<ParticleCollisionEvent> CollisionEvents => events;

    /// <summary>One physics step: sweep each particle from where it was last checked to where it is now.</summary>
    internal void Collide()
    {
        events.Clear();
        if (!collision || count == 0) return;
        hitObjects.Clear();
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            Vector3 from = p.CheckedPosition;
            Vector3 path = p.Position - from;
            float length = path.Length();
            p.CheckedPosition = p.Position;
            if (length <= 1e-6f) continue;
            if (!Physics.Raycast(from, path / length, out CastHit hit, length, collidesWith, TriggerInteraction.Ignore) || hit.Collider is null) continue;

            events.Add(new ParticleCollisionEvent(hit.Collider, hit.Point, hit.Normal, p.Velocity));
            if (!hitObjects.Contains(hit.Collider.SceneObject)) hitObjects.Add(hit.Collider.SceneObject);
            if (killOnCollision)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity = Vector3.Reflect(p.Velocity, hit.Normal) * bounce;
            p.Position = hit.Point + hit.Normal * 1e-3f;
            p.CheckedPosition = p.Position;
        }
        for (int i = 0; i < hitObjects.Count; i++) DeliverHit(hitObjects[i]);
        hitObjects.Clear();
    }

    private void DeliverHit(SceneObject target)
    {
        if (target.IsDestroyed) return;
        List<Component> list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnParticleHit(SceneObject); }
            catch (Exception e) { World.Log.Exception(e); }
        }
    }
}

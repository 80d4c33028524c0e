namespace Engine;

/// <summary>Whether a shape query counts trigger colliders.</summary>
public enum TriggerInteraction
{
    /// <summary>As the physics system's <see cref="PhysicsSystem.QueriesHitTriggers"/> says.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Report = 2,
}

using Engine;

/// <summary>
/// One state of a zombie, on an object of its own below the zombie's root. The zombie's <see cref="Enemy"/>
/// keeps exactly one behaviour object active and calls these operations when it switches.
/// </summary>
public abstract class ZombieBehaviour : Component
{
    protected Enemy enemy = null!;

    protected internal override void OnCreation() => enemy = GetComponentInParent<Enemy>(includeInactive: true)!;

    /// <summary>The behaviour becomes active.</summary>
    public abstract void Enter();

    /// <summary>The behaviour stops being active.</summary>
    public abstract void Exit();

    /// <summary>Whether the zombie may leave this behaviour for <paramref name="toBehaviour"/>.</summary>
    public abstract bool IsTransitionAllowed(ZombieBehaviour toBehaviour);
}

using Engine;

/// <summary>
/// Hit points of a character. Each accepted hit raises <see cref="onDamageTaken"/>; the hit that brings
/// the points to 0 or below also raises <see cref="onDead"/>, once. Hits on a dead character are ignored
/// until <see cref="Init"/> restores full health.
/// </summary>
public class HealthBehaviour : Component
{
    [Setting] public SerialEvent<DamageInfo> onDamageTaken = new();
    [Setting] public SerialEvent onDead = new();
    private float fullHp;
    private float hp;

    public float Hp => hp;
    public float FullHp => fullHp;
    public bool IsAlive => hp > 0f;

    /// <summary>The share of health left, 0 to 1; 0 for a character without full hit points.</summary>
    public float NormalizedHealth => fullHp <= 0f ? 0f : Math.Clamp(hp / fullHp, 0f, 1f);

    public void Init(float fullHp)
    {
        this.fullHp = fullHp;
        hp = fullHp;
    }

    public void TakeDamage(float damage, System.Numerics.Vector3 inDirection)
    {
        if (hp <= 0f) return;
        // Overkill is kept: the damage record reports how far below zero the hit went.
        hp -= damage;
        onDamageTaken?.Invoke(new DamageInfo(damage, inDirection, hp, fullHp));
        // A listener may have revived the character; test again after them.
        if (hp <= 0f) onDead?.Invoke();
    }

    protected internal override void OnDestroyed()
    {
        onDamageTaken?.RemoveAllListeners();
        onDead?.RemoveAllListeners();
    }
}

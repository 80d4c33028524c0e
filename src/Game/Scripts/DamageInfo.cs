using System.Numerics;

/// <summary>One hit: the victim's hit points after it, its full hit points, the damage and where the hit came from.</summary>
public struct DamageInfo
{
    /// <summary>Hit points after the hit; negative after an overkill.</summary>
    public float hp;
    public float fullHp;
    public float damage;
    /// <summary>Unit vector from the attacker towards the victim (zero when they stand on the same spot).</summary>
    public Vector3 inDirection;

    public DamageInfo(float damage, Vector3 inDirection, float hp, float fullHp)
    {
        this.hp = hp;
        this.fullHp = fullHp;
        this.damage = damage;
        this.inDirection = inDirection;
    }

    public readonly bool IsKilled => hp <= 0f;

    /// <summary>Whether the hit started from full health.</summary>
    public readonly bool IsFirstHit => fullHp <= hp + damage;
}

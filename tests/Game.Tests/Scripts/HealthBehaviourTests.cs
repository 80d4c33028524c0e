/*
 * Pins down how a character loses hit points, what it reports and when it dies. TakeDamage lowers
 * the hit points, raises onDamageTaken with a DamageInfo record and then onDead if the character
 * is still without hit points; Init sets it to full health, also after death. Tests attach
 * listeners before the hit and count or record what arrives. The last one covers which listeners
 * survive destruction.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Scripts;

public class HealthBehaviourTests
{
    /// <summary>
    /// The world has to come first, because the new object is placed in the current one. Init then
    /// sets both the full and the present hit points.
    /// </summary>
    private static HealthBehaviour MakeHealth(float fullHp)
    {
        World.Create(1);
        HealthBehaviour health = new SceneObject("Victim").AddComponent<HealthBehaviour>();
        health.Init(fullHp);
        return health;
    }

    [Fact]
    public void An_overkill_keeps_the_negative_hit_points_and_the_death_follows_the_damage_event()
    {
        HealthBehaviour health = MakeHealth(100f);
        // Both listeners write to one list, so it records the order of the events and not only
        // that they came.
        var journal = new List<string>();
        DamageInfo seen = default;
        health.onDamageTaken.AddListener(info =>
        {
            seen = info;
            journal.Add("damage");
        });
        health.onDead.AddListener(() => journal.Add("dead"));

        health.TakeDamage(5000f, Vector3.UnitX);

        // 100 - 5000 is kept as -4900 and not cut off at zero; the record carries the same value.
        Assert.Equal(-4900f, health.Hp);
        Assert.Equal(new[] { "damage", "dead" }, journal);
        Assert.Equal(-4900f, seen.hp);
        Assert.Equal(100f, seen.fullHp);
        Assert.Equal(5000f, seen.damage);
        Assert.Equal(Vector3.UnitX, seen.inDirection);
        Assert.True(seen.IsKilled);
        Assert.False(health.IsAlive);
    }

    [Fact]
    public void A_hit_that_leaves_hit_points_raises_only_the_damage_event()
    {
        HealthBehaviour health = MakeHealth(10f);
        int deaths = 0;
        DamageInfo seen = default;
        health.onDamageTaken.AddListener(info => seen = info);
        health.onDead.AddListener(() => deaths++);

        health.TakeDamage(3f, Vector3.UnitZ);

        Assert.Equal(7f, health.Hp);
        Assert.Equal(0, deaths);
        Assert.False(seen.IsKilled);
        // 7 left plus 3 damage is the full 10, so the hit started from full health.
        Assert.True(seen.IsFirstHit);
        Assert.Equal(0.7f, health.NormalizedHealth, 5);
    }

    [Fact]
    public void Hits_after_death_are_ignored_and_death_is_reported_once()
    {
        HealthBehaviour health = MakeHealth(1f);
        int damages = 0, deaths = 0;
        health.onDamageTaken.AddListener(_ => damages++);
        health.onDead.AddListener(() => deaths++);

        // 1 - 1 = 0 already means death. The two later hits change nothing: the hit points stay at
        // 0 and neither counter moves again.
        health.TakeDamage(1f, Vector3.Zero);
        health.TakeDamage(1f, Vector3.Zero);
        health.TakeDamage(50f, Vector3.Zero);

        Assert.Equal(0f, health.Hp);
        Assert.Equal(1, damages);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_character_never_given_hit_points_takes_no_hits()
    {
        World.Create(1);
        // Init is never called, so the character has 0 hit points and is treated like a dead one.
        HealthBehaviour health = new SceneObject("Blank").AddComponent<HealthBehaviour>();
        int events = 0;
        health.onDamageTaken.AddListener(_ => events++);
        health.onDead.AddListener(() => events++);

        health.TakeDamage(1f, Vector3.Zero);

        Assert.Equal(0f, health.Hp);
        Assert.Equal(0, events);
        // Full hit points are 0 as well; the result must be 0 and not the NaN that 0 / 0 would
        // give.
        Assert.Equal(0f, health.NormalizedHealth);
    }

    [Fact]
    public void A_damage_listener_that_restores_full_health_prevents_the_death()
    {
        HealthBehaviour health = MakeHealth(5f);
        int deaths = 0;
        // The hit takes 5 down to -5, and this listener sets it back to 5. Death therefore has to
        // be decided from the hit points after the damage event, not before it.
        health.onDamageTaken.AddListener(_ => health.Init(5f));
        health.onDead.AddListener(() => deaths++);

        health.TakeDamage(10f, Vector3.Zero);

        Assert.Equal(0, deaths);
        Assert.Equal(5f, health.Hp);
        Assert.True(health.IsAlive);
    }

    [Fact]
    public void Init_brings_a_dead_character_back_to_full_health()
    {
        HealthBehaviour health = MakeHealth(4f);
        health.TakeDamage(9f, Vector3.Zero);
        health.Init(4f);
        // Counted only from here on, so the deadly hit of 9 is left out and a single hit is
        // expected.
        int damages = 0;
        health.onDamageTaken.AddListener(_ => damages++);

        health.TakeDamage(1f, Vector3.Zero);

        Assert.Equal(1, damages);
        Assert.Equal(3f, health.Hp);
    }

    /// <summary>
    /// A hit of 100 - 150 = -50 raises the hit points to 150, which is clamped to 1. A hit of 130
    /// leaves -30, clamped to 0. The last row has no full hit points, so it skips the hit and its 5
    /// is never reached.
    /// </summary>
    [Theory]
    [InlineData(100f, 150f, 1f)]
    [InlineData(100f, 25f, 0.25f)]
    [InlineData(100f, -30f, 0f)]
    [InlineData(0f, 5f, 0f)]
    public void Normalized_health_is_the_share_left_clamped_and_zero_without_full_hit_points(float fullHp, float hp, float expected)
    {
        HealthBehaviour health = MakeHealth(fullHp);
        // Reach the wanted hit points through a (possibly negative) hit where possible.
        if (fullHp > 0f) health.TakeDamage(fullHp - hp, Vector3.Zero);
        Assert.Equal(expected, health.NormalizedHealth, 5);
    }

    /// <summary>
    /// The rule is hit points left plus damage reaching the full amount: 7 + 3 = 10 is a first hit,
    /// 5 + 3 = 8 is not.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, true)]
    [InlineData(10f, 7f, 3f, true)]
    [InlineData(10f, 5f, 3f, false)]
    public void A_damage_record_is_a_first_hit_when_the_hit_started_from_full_health(float fullHp, float hp, float damage, bool expected)
    {
        var info = new DamageInfo(damage, Vector3.UnitX, hp, fullHp);
        Assert.Equal(expected, info.IsFirstHit);
        Assert.Equal(damage, info.damage);
        Assert.Equal(hp, info.hp);
        Assert.Equal(fullHp, info.fullHp);
    }

    [Fact]
    public void Destroying_the_health_drops_the_listeners_code_added_but_keeps_designer_bound_ones()
    {
        HealthBehaviour health = MakeHealth(5f);
        var target = new SceneObject("Target").AddComponent<Probe>();
        health.onDamageTaken.AddListener(_ => { });
        health.onDead.AddListener(() => { });
        // Bound by target and method name, unlike the two lambdas above, which count as runtime
        // listeners.
        health.onDead.AddDesignerListener(target, nameof(Probe.Ping));

        health.SceneObject.Destroy();
        World.Current!.Step();

        Assert.Equal(0, health.onDamageTaken.RuntimeListenerCount);
        Assert.Equal(0, health.onDead.RuntimeListenerCount);
        // The bound listener belongs to the object's setup, so it must outlive the cleanup that
        // empties the runtime lists.
        Assert.Single(health.onDead.DesignerListeners);
    }

    /// <summary>
    /// Gives the designer listener a component and a public method to point at; Ping is never
    /// expected to run.
    /// </summary>
    private sealed class Probe : Component
    {
        public void Ping() { }
    }
}

/*
 * Plays one session through damage, death and a retry to check the hero's health bar. The meter
 * found at the start is kept throughout, so the last checks also show that the same bar turns to
 * the new hero. Damage and the retry are each followed by a world step before Shown is read.
 */
using System.Numerics;
using Content.Game.Ui;
using Engine;

namespace EndToEnd.Tests.Game;

public class HeroHealthMeterTests
{
    /// <summary>
    /// Sums the absolute differences of the three colour channels and ignores alpha: (1, 0, 0)
    /// against (0, 1, 0) gives 2.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_heros_health_shows_in_its_own_bar_on_the_panel_not_among_the_zombies_bars_also_after_a_retry()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        HeroHealthMeter? meter = world.FindFirst<HeroHealthMeter>();
        Assert.NotNull(meter);
        // It sits on the in-game panel's screen, not in the level.
        Assert.NotNull(meter!.GetComponentInParent<IngamePanel>());
        Assert.Equal(1f, meter.Shown);

        for (int i = 0; i < 3; i++) hero.Health.TakeDamage(1f, Vector3.UnitZ);
        world.Step();
        Assert.Equal(hero.Health.Hp / hero.Health.FullHp, meter.Shown, 4);
        // Without this, hits that took nothing off would still pass the ratio check, as 1 against
        // 1.
        Assert.True(meter.Shown < 1f);

        // No bar over the hero's head; every zombie keeps its own, in colours the hero's bar never shows.
        Assert.Empty(hero.GetComponentsInChildren<HealthBar>(includeInactive: true));
        Level level = session.WaitForLevel();
        List<HealthBar> zombieBars = level.GetComponentsInChildren<HealthBar>(includeInactive: true);
        Assert.NotEmpty(zombieBars);
        // One reading of the hero's colour is compared with the first zombie bar's gradient at
        // five points from empty to full.
        Color heroColour = meter.fill!.color;
        foreach (float health in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
            Assert.True(Distance(heroColour, zombieBars[0].fillColor.Evaluate(health)) > 0.3f, $"the hero's bar looks like a zombie's at {health}");

        // A retry brings a new hero, whose full health the bar shows.
        for (int i = 0; i < 50 && hero.Health.IsAlive; i++) hero.Health.TakeDamage(1f, Vector3.UnitZ);
        world.Step();
        Assert.Equal(0f, meter.Shown);
        Assert.True(world.StepUntil(() => world.FindFirst<GameOverPanel>() is not null, 120), "no game-over panel");
        world.FindFirst<GameOverPanel>()!.retryButton!.Click();
        world.Step();
        Player fresh = session.Land();
        Assert.NotSame(hero, fresh);
        world.Step();
        Assert.Equal(1f, meter.Shown);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}

/*
 * Checks how a coin counter plays out a reward: a burst of particles flies at the counter's
 * collider, each hit adds the burst's value to the shown number, and the end of the bursts sets
 * the total. The counter tests drive a CoinFixture, set a start value where one matters, call
 * RewardCoins and then step the world, because hits and the done event arrive only while stepping.
 * The overlay test builds its own world with two cameras and a canvas, and checks only where the
 * bursts start and under which parent.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Norvi.Base;
using Xunit;

namespace Game.Tests.Scripts.Ui;

public class CurrencyCounterTests
{
    [Theory]
    [InlineData(1, 60)]
    [InlineData(3, 80)]
    public void A_reward_counts_each_hit_at_the_bursts_value_and_ends_on_the_total(int value, int total)
    {
        // RewardCoins is given a number of coins, not an amount: from 50, 10 coins at value 3 end
        // on 50 + 10 * 3 = 80, at value 1 on 60.
        var f = new CoinFixture(value);
        f.Counter.SetValue(50);
        f.Counter.RewardCoins(Vector3.Zero, 10);
        Assert.Equal(1, f.Starts);
        Assert.True(f.Counter.IsCounting);
        CurrencyExplosion burst = Assert.Single(f.Counter.explosions);
        ParticleSystem ps = burst.particleSystem!;
        Assert.Equal(10, ps.MaxParticles);
        // The expected rate is the coin count plus two, over the burst's duration: (10 + 2) / 1 s
        // here. The zero-coin test expects 2 / 1 s by the same rule.
        Assert.Equal(12f / ps.Duration, ps.RateOverTime, 4);

        f.StepUntilDone();
        Assert.False(f.Counter.IsCounting);
        Assert.Equal(1, f.Dones);
        Assert.Equal(total.ToString(), f.Text);
        // Hits add up on the way, one value at a time, before the count ends on the total.
        Assert.Equal("50", f.Shown[0]);
        // Shown gains an entry only when the text changes, so its indexes are successive values:
        // 50, 53, 56 at value 3. This relies on the first two hits falling in different steps.
        Assert.Equal((50 + value).ToString(), f.Shown[1]);
        Assert.Equal((50 + 2 * value).ToString(), f.Shown[2]);
        Assert.Empty(f.Counter.explosions);
    }

    [Fact]
    public void The_total_is_shown_when_the_bursts_are_done_even_if_no_coin_reached_the_counter()
    {
        var f = new CoinFixture();
        f.Counter.SetValue(50);
        // From the side the coins fly past the counter.
        f.Counter.RewardCoins(new Vector3(40f, 0f, 0f), 10);
        f.StepUntilDone();
        // The counter's box reaches 3 units to either side of x = 0, so coins flying along +z from
        // x = 40 never touch it. The text therefore jumps from 50 to 60 in one go, set by the end
        // of the burst alone.
        Assert.Equal(new[] { "50", "60" }, f.Shown);
        Assert.Equal(1, f.Dones);
    }

    [Fact]
    public void A_second_reward_during_a_count_raises_no_second_start_and_sets_the_final_total()
    {
        var f = new CoinFixture();
        f.Counter.SetValue(50);
        f.Counter.RewardCoins(Vector3.Zero, 10);
        // A coin needs 10 / 25 = 0.4 s to reach the counter and the burst emits for 1 s, so the
        // second reward has to come before the first burst is over.
        for (int i = 0; i < 30; i++) f.Step();
        int shownNow = f.Counter.cachedCoins;
        f.Counter.RewardCoins(new Vector3(1f, 0f, 0f), 5);
        Assert.Equal(1, f.Starts);
        Assert.Equal(2, f.Counter.explosions.Count);
        f.StepUntilDone();
        // The second reward takes its total from cachedCoins at that moment, not from 50 + 10.
        // With 52 shown, for instance, the count ends on 52 + 5 = 57.
        Assert.Equal((shownNow + 5).ToString(), f.Text);
        Assert.Equal(1, f.Dones);
    }

    [Fact]
    public void A_reward_of_no_coins_still_counts_and_ends_when_its_burst_stops()
    {
        var f = new CoinFixture();
        f.Counter.SetValue(7);
        f.Counter.RewardCoins(Vector3.Zero, 0, 7);
        ParticleSystem ps = f.Counter.explosions[0].particleSystem!;
        // With no particles there can be no hit, so only the burst's own stop can end the count.
        // An end that waited for hits would leave IsCounting true for good.
        Assert.Equal(0, ps.MaxParticles);
        Assert.Equal(2f / ps.Duration, ps.RateOverTime, 4);
        Assert.Equal(1, f.Starts);
        f.StepUntilDone();
        Assert.False(f.Counter.IsCounting);
        Assert.Equal(1, f.Dones);
        Assert.Equal("7", f.Text);
    }

    [Fact]
    public void Disabling_the_counter_mid_count_removes_the_bursts_and_keeps_counting_silently()
    {
        var f = new CoinFixture();
        f.Counter.SetValue(50);
        f.Counter.RewardCoins(Vector3.Zero, 10);
        for (int i = 0; i < 40; i++) f.Step();
        string partial = f.Text;
        SceneObject burst = f.Counter.explosions[0].SceneObject;
        // Disabling removes the bursts but does not finish the count: the text stays at its
        // partial value, no done event is raised and IsCounting remains true.
        f.Counter.Enabled = false;
        f.World.Step();
        Assert.False(burst.IsLive);
        Assert.Empty(f.Counter.explosions);
        Assert.Equal(partial, f.Text);
        Assert.Equal(0, f.Dones);
        Assert.True(f.Counter.IsCounting);

        f.Counter.Enabled = true;
        f.Counter.RewardCoins(Vector3.Zero, 2);
        // The count was still open, so this reward joins it, and Starts keeps the 1 from the first
        // reward.
        Assert.Equal(1, f.Starts);
    }

    [Fact]
    public void A_hit_from_an_object_without_a_burst_is_ignored()
    {
        var f = new CoinFixture();
        f.Counter.SetValue(5);
        var stranger = new SceneObject("Stranger");
        f.Counter.OnParticleHit(stranger);
        Assert.Equal("5", f.Text);
    }

    [Fact]
    public void The_counter_drops_listeners_bound_in_the_template()
    {
        // The shape callback runs while the counter is being built, whereas the fixture adds its
        // own listeners after activation. The designer listener is gone by then and the fixture's
        // still fires, so Starts reaches 1.
        var f = new CoinFixture(shape: c => c.OnCountStart.AddDesignerListener(c, nameof(CurrencyCounter.SetValue), 1));
        Assert.Empty(f.Counter.OnCountStart.DesignerListeners);
        f.Counter.RewardCoins(Vector3.Zero, 1);
        Assert.Equal(1, f.Starts);
    }
}

public class CurrencyCounterOverlayTests
{
    [Fact]
    public void A_reward_without_a_camera_starts_its_burst_where_the_main_camera_sees_the_point_on_the_canvas_plane()
    {
        World world = World.Create(13);
        world.Log.Echo = false;
        SceneObject burstTemplate = SceneObject.CreateTemplate("Burst");
        burstTemplate.AddComponent<ParticleSystem>();
        CurrencyExplosion burst = burstTemplate.AddComponent<CurrencyExplosion>();

        SceneObject overlayTemplate = SceneObject.CreateTemplate("CoinOverlay");
        CurrencyCounterOverlay overlayTemplateComponent = overlayTemplate.AddComponent<CurrencyCounterOverlay>();
        var counterObj = new SceneObject("Counter", overlayTemplate.Transform);
        CurrencyCounter counter = counterObj.AddComponent<CurrencyCounter>();
        counter.text = counterObj.AddComponent<TextLabel>();
        counter.currencyExplosionFab = burst;
        overlayTemplateComponent.counter = counter;

        Camera main = null!, other = null!;
        UiManager ui = null!;
        world.BuildAndActivate(() =>
        {
            var mainObj = new SceneObject("Main Camera");
            mainObj.Transform.Position = new Vector3(0f, 5f, -10f);
            main = mainObj.AddComponent<Camera>();
            main.IsMain = true;
            var otherObj = new SceneObject("Other Camera");
            otherObj.Transform.Position = new Vector3(8f, 0f, -10f);
            other = otherObj.AddComponent<Camera>();
            ui = GameScene.CanvasWithOwnCamera(overlayTemplateComponent);
        });
        CurrencyCounterOverlay overlay = ui.ShowOverlay<CurrencyCounterOverlay>()!;
        CurrencyCounter live = overlay.counter!;
        var point = new Vector3(2f, 1f, 6f);

        overlay.RewardCoins(point, 3);
        overlay.RewardCoins(point, 3, main);
        overlay.RewardCoins(point, 3, other);

        Vector3 screen = main.WorldToScreenPoint(point);
        // The expected point takes two cameras: the main camera turns the world point into a
        // screen point, and the UI camera casts a ray through that, followed for the canvas plane
        // distance.
        Vector3 expected = ui.Camera!.ScreenPointToRay(new Vector2(screen.X, screen.Y)).GetPoint(ui.Canvas.PlaneDistance);
        Assert.Equal(3, live.explosions.Count);
        Assert.True(Vector3.Distance(expected, live.explosions[0].Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(expected, live.explosions[1].Transform.Position) < 1e-3f);
        // The third burst was given the other camera, which stands 8 units to the right and 5
        // lower, so the same world point falls elsewhere on the screen.
        Assert.True(Vector3.Distance(expected, live.explosions[2].Transform.Position) > 0.1f);
        // The bursts are the counter's siblings.
        Assert.Same(live.Transform.Parent, live.explosions[0].Transform.Parent);
    }
}

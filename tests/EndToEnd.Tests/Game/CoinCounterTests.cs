/*
 * Rewards ten coins in a running level to a counter set to 50, then steps the world until counting
 * stops. Each new value of cachedCoins is recorded on the way, so the test can check both the
 * climb and the final total of 60.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace EndToEnd.Tests.Game;

public class CoinCounterTests
{
    [Fact]
    public void Coins_rewarded_at_a_point_in_the_level_fly_into_the_counter_and_end_on_the_total()
    {
        using var session = new GameSession();
        World world = session.World;
        Level level = session.WaitForLevel();
        world.Step();
        CurrencyCounterOverlay overlay = UiManager.Instance!.ShowOverlay<CurrencyCounterOverlay>()!;
        CurrencyCounter counter = overlay.counter!;
        overlay.SetCount(50);
        int dones = 0;
        counter.OnCountDone.AddListener(() => dones++);

        overlay.RewardCoins(level.Transform.Position, 10);
        var shown = new List<int>();
        // The cap of 600 steps keeps a count that never finishes from hanging the test; the
        // IsCounting assertion then reports it.
        for (int i = 0; i < 600 && counter.IsCounting; i++)
        {
            world.Step();
            if (shown.Count == 0 || shown[^1] != counter.cachedCoins) shown.Add(counter.cachedCoins);
        }

        Assert.False(counter.IsCounting);
        Assert.Equal(1, dones);
        Assert.Equal("60", counter.text!.Text);
        // The coins reached the counter one by one before the count ended.
        // (Two coins may land in the same frame, so not every count need show.)
        Assert.Contains(51, shown);
        // Nine values lie strictly between 50 and 60; five are enough, which leaves room for coins
        // landing together.
        Assert.True(shown.Count(c => c > 50 && c < 60) >= 5, $"the counter showed {string.Join(", ", shown)}");
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}

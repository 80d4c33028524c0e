/*
 * Checks the easing curves and the life of a float tween: running, pausing, restarting, completing
 * and being killed. Tweens are made through static calls that take no world, and world.Step then
 * advances them by 1/60 second a frame. Most checks therefore count frames, with 0.4 seconds being
 * 24 and 0.1 seconds being 6. The values list collects what the callback receives, so its length
 * shows how often the tween ran.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// No test hands this world to Tweens, yet the tweens run in it, so it has to exist before a
    /// test body starts. A fresh one per test also keeps PlayingCount exact.
    /// </summary>
    private readonly World world = World.Create();

    /// <summary>
    /// The sine values come from 0.5 * (1 - cos(pi * t)): at 0.25 that is 0.5 * (1 - 0.7071) =
    /// 0.1464. OutQuad mirrors InQuad, so at 0.5 it gives 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    public void Easings_map_time_to_value_progress(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Apply(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 6);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 6);
    }

    [Fact]
    public void A_float_tween_calls_back_each_frame_and_lands_on_its_end_after_its_duration()
    {
        var values = new List<float>();
        FloatTween tween = Tweens.Float(0f, 1f, 0.4f, values.Add).SetEase(Ease.InOutSine);

        // One frame short of the 24, so the tween must still be running with one callback per
        // frame. values[11] is the twelfth callback, at half time.
        world.Step(23);
        Assert.False(tween.IsDone);
        Assert.Equal(23, values.Count);
        Assert.Equal(0.5f * (1f - MathF.Cos(MathF.PI * 12f / 24f)), values[11], 4);

        world.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(24, values.Count);

        // Further frames must not call back again once the end value has been delivered.
        world.Step(5);
        Assert.Equal(24, values.Count);
    }

    [Fact]
    public void A_paused_tween_waits_and_a_restart_runs_the_full_duration_from_the_start_value()
    {
        var values = new List<float>();
        FloatTween tween = Tweens.Float(0f, 1f, 0.4f, values.Add).SetKillOnComplete(false).SetPaused();
        world.Step(10);
        Assert.Empty(values);

        // Restart ends the pause and calls back with the start value at once, before any step.
        // That first call is extra to the 24 that follow.
        tween.Restart();
        Assert.Equal(new[] { 0f }, values);
        world.Step(24);
        Assert.Equal(1f, values[^1]);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsKilled);

        // Not killed on completion, so it can run again, here backwards.
        tween.ChangeValues(1f, 0f);
        tween.Restart();
        Assert.Equal(1f, values[^1]);
        world.Step(24);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(0.4f, tween.Duration);
    }

    [Fact]
    public void Reversing_half_way_jumps_to_the_new_start_and_runs_a_full_duration()
    {
        var values = new List<float>();
        FloatTween tween = Tweens.Float(0f, 1f, 0.4f, values.Add).SetKillOnComplete(false).SetPaused();
        tween.Restart();
        // 12 of 24 frames. The range is wide because no ease is set and only a value near the
        // middle matters.
        world.Step(12);
        Assert.InRange(values[^1], 0.4f, 0.6f);

        // The restart begins at the new start value 1 and not at the value reached so far, and it
        // takes the full 24 frames again.
        tween.ChangeValues(1f, 0f);
        tween.Restart();
        Assert.Equal(1f, values[^1]);
        world.Step(23);
        Assert.True(values[^1] > 0f);
        world.Step();
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void A_tween_killed_on_completion_cannot_restart()
    {
        var values = new List<float>();
        FloatTween tween = Tweens.Float(0f, 1f, 0.1f, values.Add);
        // Six frames complete the tween. Without SetKillOnComplete(false) completion also kills
        // it, so Restart must neither call back nor run it again.
        world.Step(6);
        Assert.True(tween.IsKilled);
        int count = values.Count;
        tween.Restart();
        world.Step(6);
        Assert.Equal(count, values.Count);
    }

    [Fact]
    public void Pausing_keeps_the_progress_and_playing_resumes_it()
    {
        FloatTween tween = Tweens.Float(0f, 10f, 1f);
        world.Step(30);
        tween.Pause();
        float held = tween.Value;
        // These 30 paused frames must not count. The tween completes only after 30 frames before
        // the pause and 30 after it.
        world.Step(30);
        Assert.Equal(held, tween.Value);
        tween.Play();
        world.Step(30);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, tween.Value);
    }

    [Fact]
    public void Finished_tweens_leave_the_system_so_frames_stop_visiting_them()
    {
        TweenSystem system = world.GetSystem<TweenSystem>();
        Tweens.Float(0f, 1f, 0.1f);
        FloatTween kept = Tweens.Float(0f, 1f, 0.1f).SetKillOnComplete(false);
        // Tweens count as playing from the moment they are made, before any step. Both drop out on
        // completion, killed or not, and Restart puts the kept one back.
        Assert.Equal(2, system.PlayingCount);
        world.Step(10);
        Assert.Equal(0, system.PlayingCount);
        kept.Restart();
        Assert.Equal(1, system.PlayingCount);
    }
}

/*
 * Checks the tween that moves a transform's height, mainly through a routine that sinks an object,
 * waits for the tween and then destroys the object. Sinker records frame numbers as it goes, and
 * the test compares them with the frame in which the tween was made. The other tests step the
 * world directly and read the height or the tween's state.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class HeightTweenTests
{
    private readonly World world = World.Create();

    private sealed class Sinker : Component
    {
        /// <summary>
        /// -1 marks a stage the routine has not reached, since it is no valid frame number.
        /// </summary>
        public float StartFrame = -1, DoneFrame = -1, DestroyFrame = -1;

        public IEnumerator<Wait> Sink(Transform root)
        {
            StartFrame = World.Clock.FrameCount;
            float y = root.Position.Y;
            // The duration equals the distance to -2, so the root sinks one unit per second: from
            // height 1 it takes 3 seconds, or 180 frames.
            HeightTween tween = Tweens.MoveHeight(root, -2f, MathF.Abs(y + 2f)).SetEase(Ease.Linear);
            yield return Wait.For(tween);
            DoneFrame = World.Clock.FrameCount;
            yield return Wait.Frame;
            DestroyFrame = World.Clock.FrameCount;
            root.SceneObject.Destroy();
        }
    }

    [Theory]
    [InlineData(0f, 120)]
    [InlineData(1f, 180)]
    [InlineData(-2f, 0)]
    public void A_sinking_root_reaches_minus_two_after_its_height_in_seconds_and_the_waiter_goes_on(float height, int frames)
    {
        var zombie = new SceneObject("zombie");
        zombie.Transform.Position = new Vector3(3f, height, 4f);
        Sinker sinker = zombie.AddComponent<Sinker>();
        world.Step();
        sinker.StartRoutine(sinker.Sink(zombie.Transform));

        // The tween advances in the frame it was made in, so it completes `frames` frames on.
        int made = world.Clock.FrameCount;
        // The limit of 400 frames leaves room for the longest case, 180 frames plus the two waits,
        // and still ends the test if the routine hangs.
        world.StepUntil(() => !zombie.IsAlive(), 400);

        Assert.False(zombie.IsAlive());
        Assert.Equal(-2f, zombie.Transform.Position.Y, 4);
        Assert.Equal(3f, zombie.Transform.Position.X);
        // A tween of zero length still needs one advance to complete, hence the minimum of 1. From
        // height 0 it completes at made + 120, the waiter resumes at made + 121 and destroys the
        // object at made + 122.
        int completedFrame = made + System.Math.Max(frames, 1);
        Assert.Equal(completedFrame + 1, sinker.DoneFrame);
        Assert.Equal(completedFrame + 2, sinker.DestroyFrame);
    }

    [Fact]
    public void Half_way_the_height_is_half_way()
    {
        var obj = new SceneObject("obj");
        Tweens.MoveHeight(obj.Transform, 4f, 1f);
        // 30 frames are half of the one-second duration. No ease is set, so the expected 2 relies
        // on the default ease passing 0.5 at half time.
        world.Step(30);
        Assert.Equal(2f, obj.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_done_so_its_waiter_resumes()
    {
        var obj = new SceneObject("obj");
        // Five seconds are 300 frames and only five are stepped, so the tween can be done only
        // because its target was destroyed.
        HeightTween tween = Tweens.MoveHeight(obj.Transform, -2f, 5f);
        world.Step(3);
        obj.Destroy();
        world.Step(2);
        Assert.True(tween.IsDone);
        Assert.True(tween.IsKilled);
    }
}

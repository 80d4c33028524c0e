/*
 * Checks that a TimelinePlayer starts when its object is activated, runs its activation, move and
 * signal tracks, and can be played again. Rescue builds an inactive root with one track of each
 * kind over one second, and the listeners write to a shared list. The tests then activate the root
 * and step the world at 60 frames per second, so 15 steps are a quarter of a second.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Effects;

public class TimelinePlayerTests
{
    private readonly World world = World.Create();

    private (SceneObject root, TimelinePlayer player, SceneObject wave, List<string> heard) Rescue()
    {
        var root = new SceneObject("rescue");
        // The root is inactive before the player is added, so playing can't begin while the tracks
        // are still being set up.
        root.SetActive(false);
        var wave = new SceneObject("wave", root.Transform);
        var person = new SceneObject("person", root.Transform);
        TimelinePlayer player = root.AddComponent<TimelinePlayer>();
        player.Duration = 1f;
        player.Activations.Add(new TimelineActivation { Target = wave, Start = 0.25f, End = 0.5f });
        player.Moves.Add(new TimelineMove { Target = person.Transform, Start = 0f, End = 1f, To = new Vector3(0f, 2f, 0f), Ease = Ease.Linear });
        var heard = new List<string>();
        var signal = new TimelineSignal { Time = 0.5f };
        signal.Event.AddListener(() => heard.Add($"signal {world.Clock.FrameCount}"));
        player.Signals.Add(signal);
        player.Finished.AddListener(() => heard.Add("finished"));
        return (root, player, wave, heard);
    }

    [Fact]
    public void It_plays_when_its_object_is_activated_and_runs_its_tracks()
    {
        (SceneObject root, TimelinePlayer player, SceneObject wave, List<string> heard) = Rescue();
        world.Step(5);
        Assert.False(player.IsPlaying);

        root.SetActive(true);
        Assert.True(player.IsPlaying);
        // The wave's own flag was on until now; starting at time 0, outside its 0.25 to 0.5 span,
        // has turned it off without a step.
        Assert.False(wave.ActiveSelf);
        world.Step(20);
        Assert.True(wave.ActiveSelf);
        // That makes 35 frames, about 0.58 s, which is past the wave's end and the signal at 0.5.
        world.Step(15);
        Assert.False(wave.ActiveSelf);
        Assert.Single(heard, h => h.StartsWith("signal"));

        world.Step(30);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, root.Transform.Find("person")!.LocalPosition.Y, 4);
        Assert.Equal("finished", heard[^1]);
    }

    [Fact]
    public void Activating_again_plays_again_from_the_start()
    {
        (SceneObject root, TimelinePlayer player, _, List<string> heard) = Rescue();
        root.SetActive(true);
        world.Step(70);
        root.SetActive(false);
        root.SetActive(true);
        // The reset happens on activation itself, before any frame runs.
        Assert.Equal(0f, player.Time);
        world.Step(70);
        Assert.Equal(2, heard.Count(h => h == "finished"));
    }

    [Fact]
    public void Without_play_on_activation_it_waits_to_be_played()
    {
        (SceneObject root, TimelinePlayer player, _, _) = Rescue();
        // This has to come before SetActive, since activation is what starts the player.
        player.PlayOnActivation = false;
        root.SetActive(true);
        world.Step(10);
        Assert.False(player.IsPlaying);
        player.Play();
        world.Step(10);
        Assert.True(player.Time > 0.1f);
    }
}

/*
 * Feeds a key state into the world before each step, while a component on a scene object notes
 * what Keyboard reports in that frame. The notes are then compared in order, one per step.
 */
using Engine;

namespace Engine.Tests.Input;

public class KeyboardTests
{
    private readonly World world = World.Create();

    private sealed class KeyWatch : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnFrame() =>
            Seen.Add($"{(Keyboard.Down(Key.Space) ? "down" : "-")}/{(Keyboard.Held(Key.Space) ? "held" : "-")}");
    }

    [Fact]
    public void A_key_reads_down_only_in_the_frame_it_went_down_and_held_while_it_stays_down()
    {
        KeyWatch watch = new SceneObject("watch").AddComponent<KeyWatch>();
        // Held for frames 1 to 3, up on 4, down again on 5.
        bool[] fed = { true, true, true, false, true };
        foreach (bool isHeld in fed)
        {
            // Must come before Step, because OnFrame reads the key during the step.
            world.Input.SetKey(Key.Space, isHeld);
            world.Step();
        }

        Assert.Equal(new[] { "down/held", "-/held", "-/held", "-/-", "down/held" }, watch.Seen);
        Assert.False(world.Input.KeyHeld(Key.Enter));
    }
}

using System.Numerics;
using Desktop;
using Engine;
using Raylib_cs;

namespace EndToEnd.Tests.Desktop;

/// <summary>The bridge between the window's mouse and the engine's one finger, fed by a scripted window.</summary>
public class InputBridgeTests
{
    /// <summary>A window whose button state and completed clicks are set per frame by the test.</summary>
    private sealed class ScriptedWindow : IWindowInput
    {
        public Vector2 MousePosition { get; set; } = new(100f, 300f);
        public bool LeftButtonDown { get; set; }
        public int Clicks { get; set; }

        public bool IsKeyDown(KeyboardKey key) => false;

        public int TakeClicks()
        {
            int taken = Clicks;
            Clicks = 0;
            return taken;
        }
    }

    /// <summary>Runs one frame per entry of the script, returning what the finger components heard, frame by frame.</summary>
    private static List<string> Play(params (bool held, int clicks)[] script)
    {
        World world = World.Create(1);
        world.Log.Echo = false;
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var heard = new List<string>();
        int frame = 0;
        world.BuildAndActivate(() =>
        {
            var obj = new SceneObject("Fingers");
            obj.AddComponent<FingerDown>().OnFinger.AddListener(f => heard.Add($"{frame} down at {f.ScreenPosition}"));
            obj.AddComponent<FingerUp>().OnFinger.AddListener(_ => heard.Add($"{frame} up"));
        });
        var window = new ScriptedWindow();
        var bridge = new InputBridge(window);
        for (frame = 0; frame < script.Length; frame++)
        {
            window.LeftButtonDown = script[frame].held;
            window.Clicks += script[frame].clicks;
            bridge.Feed(world);
            world.Step();
        }
        return heard;
    }

    [Fact]
    public void A_click_that_came_and_went_between_two_frames_is_a_finger_down_then_up_on_the_next_frame()
    {
        List<string> heard = Play((false, 0), (false, 1), (false, 0), (false, 0));
        // Window pixels from the top left become engine pixels from the bottom left.
        Assert.Equal(new[] { "1 down at <100, 660>", "2 up" }, heard);
    }

    [Fact]
    public void A_click_the_window_saw_held_is_one_finger_only()
    {
        // The press was read as held on one frame; its completed click arrives with the release.
        List<string> heard = Play((true, 0), (false, 1), (false, 0));
        Assert.Equal(new[] { "0 down at <100, 660>", "1 up" }, heard);
        // Read held on the very frame the click completed: still one finger.
        heard = Play((false, 0), (true, 1), (true, 0), (false, 0));
        Assert.Equal(new[] { "1 down at <100, 660>", "3 up" }, heard);
    }

    [Fact]
    public void Short_clicks_on_frame_after_frame_are_one_tap_each()
    {
        List<string> heard = Play((false, 1), (false, 0), (false, 1), (false, 1), (false, 0), (false, 0));
        Assert.Equal(new[] { "0 down at <100, 660>", "1 up", "2 down at <100, 660>", "3 up", "4 down at <100, 660>", "5 up" }, heard);
    }

    [Fact]
    public void A_press_held_on_the_frame_a_tap_lifts_goes_down_on_the_frame_after()
    {
        List<string> heard = Play((false, 1), (true, 0), (true, 0), (false, 0));
        Assert.Equal(new[] { "0 down at <100, 660>", "1 up", "2 down at <100, 660>", "3 up" }, heard);
    }
}

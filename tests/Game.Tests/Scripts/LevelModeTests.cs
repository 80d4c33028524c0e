/*
 * Checks that a level mode switches off the live virtual camera when Space goes down. Each test
 * places its cameras, adds the mode and feeds key states to the world's input, which take effect
 * in the next step.
 */
using Engine;

namespace Game.Tests.Scripts;

public class LevelModeTests
{
    private readonly World world = World.Create();

    private static VirtualCamera Cam(string name, int priority)
    {
        VirtualCamera cam = new SceneObject(name).AddComponent<VirtualCamera>();
        cam.Priority = priority;
        return cam;
    }

    /// <summary>A level mode with its (empty) level list, switched on in the scene.</summary>
    private LevelMode Mode()
    {
        LevelMode mode = null!;
        world.BuildAndActivate(() =>
        {
            mode = new SceneObject("Mode").AddComponent<LevelMode>();
            mode.levelGenerator = new LevelGenerator();
        });
        // Makes sure the empty generator is enough, so tests that expect nothing to happen do not
        // run on a mode that lacks a setting.
        Assert.False(mode.LacksRequiredSetting);
        return mode;
    }

    [Fact]
    public void Space_going_down_switches_off_only_the_live_virtual_camera_once_per_press()
    {
        VirtualCamera low = Cam("Low", 5);
        VirtualCamera high = Cam("High", 10);
        Mode();
        // One frame passes before the press, with the camera of priority 10 winning over the one
        // of priority 5.
        world.Step();

        world.Input.SetKey(Key.Space, true);
        world.Step();
        Assert.False(high.SceneObject.ActiveSelf);
        Assert.True(low.SceneObject.ActiveSelf);

        // Holding the key is not a new press.
        world.Step(3);
        // Low is now the live camera, so a mode that reacted to a held key would have switched it
        // off.
        Assert.True(low.SceneObject.ActiveSelf);

        world.Input.SetKey(Key.Space, false);
        // The release needs a frame of its own, otherwise the key would never be seen up and the
        // second press would not count.
        world.Step();
        world.Input.SetKey(Key.Space, true);
        world.Step();
        Assert.False(low.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Other_keys_and_a_disabled_mode_switch_no_camera_off()
    {
        VirtualCamera cam = Cam("Only", 1);
        LevelMode mode = Mode();
        world.Step();

        world.Input.SetKey(Key.Enter, true);
        world.Step();
        Assert.True(cam.SceneObject.ActiveSelf);

        // Space already worked on a live camera in the test above, so here the disabled mode is
        // what keeps the camera on.
        mode.Enabled = false;
        world.Input.SetKey(Key.Space, true);
        world.Step();
        Assert.True(cam.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Space_with_no_virtual_camera_does_nothing()
    {
        Mode();
        world.Input.SetKey(Key.Space, true);
        world.Step(2);
        // Looks for failures in the world's log, at error and exception level.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}

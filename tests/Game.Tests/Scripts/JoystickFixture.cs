/*
 * Lets joystick tests play touches and read what the handler makes of them. ForRun or ForHeli
 * builds a world with one handler, so the field of the other kind stays null. Down, MoveTo and Up
 * each pass one touch change to the touch system and step one frame, so Input is up to date when
 * they return.
 */
using System.Numerics;
using Engine;
using HelicopterIntro;
using Norvi.Base;

namespace Game.Tests.Scripts;

/// <summary>A world with one joystick of either kind and a journal of every value it writes.</summary>
internal sealed class JoystickFixture
{
    public readonly World World;
    public readonly Vector2Value Input = new();
    public readonly List<Vector2> Writes = new();
    public PlayerInputHandlerRun? Run;
    public HeliPlayerInput? Heli;

    /// <summary>
    /// A factor of 2 sets half the reference density; a factor of 1 leaves the screen density at 0.
    /// </summary>
    private JoystickFixture(float scalingFactor)
    {
        World = World.Create(1);
        // The scaling factor is the reference density over the screen's.
        World.Screen.Dpi = scalingFactor == 1f ? 0f : TouchSystem.DefaultReferenceDpi / scalingFactor;
    }

    public static JoystickFixture ForRun(float deadzone = 10f, float max = 100f, float scalingFactor = 1f, bool inputAllowed = true)
    {
        var f = new JoystickFixture(scalingFactor);
        f.World.BuildAndActivate(() =>
        {
            f.Run = new SceneObject("Hero").AddComponent<PlayerInputHandlerRun>();
            // The settings are assigned inside the build action, before the object is woken.
            f.Run.deadzone = deadzone;
            f.Run.max = max;
            f.Run.input = f.Input;
        });
        f.Run!.InputAllowed = inputAllowed;
        // Listening starts last, so values written during the set-up are missing from the journal.
        f.Input.AddListener(f.Writes.Add);
        return f;
    }

    public static JoystickFixture ForHeli(float deadzone = 10f, float max = 100f)
    {
        var f = new JoystickFixture(1f);
        f.World.BuildAndActivate(() =>
        {
            f.Heli = new SceneObject("Falling hero").AddComponent<HeliPlayerInput>();
            f.Heli.deadzone = deadzone;
            f.Heli.max = max;
            f.Heli.input = f.Input;
        });
        f.Input.AddListener(f.Writes.Add);
        return f;
    }

    private TouchSystem Touch => World.GetSystem<TouchSystem>();

    /// <summary>
    /// The id tells fingers apart; a test with one finger can leave it at 1 throughout.
    /// </summary>
    public void Down(float x, float y, int id = 1)
    {
        Touch.Press(id, new Vector2(x, y));
        World.Step();
    }

    public void MoveTo(float x, float y, int id = 1)
    {
        Touch.Move(id, new Vector2(x, y));
        World.Step();
    }

    public void Up(int id = 1)
    {
        Touch.Release(id);
        World.Step();
    }
}

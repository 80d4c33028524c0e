/*
 * Drives the fall joystick with simulated touches through JoystickFixture and reads the resulting
 * stick value.
 */
using System.Numerics;

namespace Game.Tests.Scripts.HelicopterIntro;

public class HeliPlayerInputTests
{
    [Fact]
    public void Every_finger_down_starts_a_touch_whatever_the_input_gate_says()
    {
        JoystickFixture f = JoystickFixture.ForHeli();
        Assert.False(f.Heli!.InputAllowed);
        f.Down(100f, 100f);
        // 70 pixels over a maximum of 100 give 0.7; the dead zone of 10 is not subtracted.
        f.MoveTo(100f, 170f);
        Assert.Equal(0.7f, f.Heli.CurrentInput.Y, 4);
        f.Up();
        Assert.Equal(Vector2.Zero, f.Heli.CurrentInput);
    }

    [Fact]
    public void The_fall_joystick_drags_its_origin_like_the_run_joystick()
    {
        JoystickFixture f = JoystickFixture.ForHeli(max: 100f);
        f.Down(100f, 100f);
        // A 300 pixel pull drags the origin up to 300, so returning to 350 reads 50 / 100 = 0.5.
        f.MoveTo(100f, 400f);
        Assert.Equal(new Vector2(0f, 1f), f.Heli!.CurrentInput);
        f.MoveTo(100f, 350f);
        Assert.Equal(0.5f, f.Heli.CurrentInput.Y, 4);
    }
}

/*
 * Checks the joystick overlay built from its real template: the finger disc sits at the stick
 * vector times the rim radius, whether the vector comes from a direct InputHandler call or from
 * the shared run input, and a shown overlay is active but transparent.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Game.Tests.Scripts.Ui;

public class JoystickOverlayTests
{
    private static JoystickOverlay Make(float rimRadius)
    {
        World world = World.Create(1);
        JoystickOverlay template = JoystickOverlayTemplate.Build(world);
        // The radius is set on the template, before the overlay is instantiated from it.
        template.rim!.Radius = rimRadius;
        return world.Instantiate(template);
    }

    [Theory]
    [InlineData(0.5f, 0f, 80f, 40f, 0f)]
    [InlineData(-1f, 1f, 80f, -80f, 80f)]
    [InlineData(0f, 0f, 150f, 0f, 0f)]
    public void The_finger_disc_sits_at_the_stick_times_the_rim_radius(float x, float y, float radius, float px, float py)
    {
        JoystickOverlay overlay = Make(radius);
        // The stick is not clamped to the rim: (-1, 1) at radius 80 gives (-80, 80), about 113
        // from the centre.
        overlay.InputHandler(new Vector2(x, y));
        Assert.Equal(new Vector3(px, py, 0f), overlay.finger!.Transform.LocalPosition);
    }

    [Fact]
    public void Showing_the_overlay_outside_the_editor_makes_it_transparent()
    {
        JoystickOverlay overlay = Make(80f);
        overlay.Hide();
        overlay.Show();
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0f, overlay.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_overlay_follows_the_run_input_through_its_value_listener()
    {
        JoystickOverlay overlay = Make(100f);
        // Setting the value is enough to move the finger, with no world step in between.
        GameAssets.RunInput(World.Current!).Value = new Vector2(0.25f, -0.5f);
        Assert.Equal(new Vector3(25f, -50f, 0f), overlay.finger!.Transform.LocalPosition);
    }
}

/*
 * Checks that the hand overlay keeps its hand under the pointer on the canvas plane and copies the
 * primary button into the animator's Pressed flag. The constructor builds a template and shows it
 * on a canvas with its own camera; xUnit creates the class anew for each test, so no pointer state
 * carries over. The tests set the pointer, step the world and only then read the hand.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Norvi.Base;

namespace Game.Tests.Scripts.Ui;

public class HandOverlayTests
{
    private readonly World world = World.Create();
    private readonly HandOverlay overlay;
    private readonly Animator hand;

    public HandOverlayTests()
    {
        SceneObject template = SceneObject.CreateTemplate("HandOverlay");
        HandOverlay handTemplate = template.AddComponent<HandOverlay>();
        Animator handAnimator = new SceneObject("Hand", template.Transform).AddComponent<Animator>();
        var controller = new AnimatorController("Hand");
        controller.AddParameter("Pressed", AnimatorParameterKind.Bool);
        controller.AddLayer("Base").AddState("Idle");
        handAnimator.Controller = controller;
        handTemplate.hand = handAnimator;

        world.BuildAndActivate(() => GameScene.CanvasWithOwnCamera(handTemplate));
        overlay = UiManager.Instance!.ShowOverlay<HandOverlay>()!;
        hand = overlay.hand!;
    }

    [Fact]
    public void The_hand_sits_under_the_pointer_on_the_canvas_plane()
    {
        Camera uiCam = UiManager.Instance!.Camera!;
        float plane = UiManager.Instance.Canvas.PlaneDistance;
        world.Input.SetPointer(new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f), false);
        world.Step();
        // The pointer is at the middle of the screen, so its ray runs along the camera's forward
        // axis and meets the plane exactly the plane distance ahead.
        Vector3 centre = uiCam.Transform.Position + uiCam.Transform.Forward * plane;
        Assert.True(Vector3.Distance(centre, hand.Transform.Position) < 1e-3f, $"hand at {hand.Transform.Position}, expected {centre}");

        // Moving the pointer right and up moves the hand right and up on the same plane.
        world.Input.SetPointer(new Vector2(world.Screen.Width * 0.75f, world.Screen.Height * 0.75f), false);
        world.Step();
        Vector3 offset = hand.Transform.Position - centre;
        Assert.True(Vector3.Dot(offset, uiCam.Transform.Right) > 0f);
        Assert.True(Vector3.Dot(offset, uiCam.Transform.Up) > 0f);
        // No forward part in the offset means that the hand slid within the plane, rather than
        // towards or away from the camera.
        Assert.True(MathF.Abs(Vector3.Dot(offset, uiCam.Transform.Forward)) < 1e-3f);
    }

    [Fact]
    public void Pressed_follows_the_primary_button_frame_by_frame()
    {
        var at = new Vector2(10f, 10f);
        world.Input.SetPointer(at, true);
        world.Step();
        Assert.True(hand.GetBool("Pressed"));
        // No new input is set before this step: a held button must keep the flag true, not just
        // pulse it on the frame of the press.
        world.Step();
        Assert.True(hand.GetBool("Pressed"));
        world.Input.SetPointer(at, false);
        world.Step();
        Assert.False(hand.GetBool("Pressed"));
    }
}

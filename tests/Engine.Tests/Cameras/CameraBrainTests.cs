/*
 * Tests how CameraBrain picks a live virtual camera and moves the main camera to it. The
 * constructor builds a main camera with a brain, and xUnit runs it anew for each test, so every
 * test has its own world. Tests place virtual cameras at different x positions, step the world,
 * and read the main camera's x to see which camera is shown and how far a blend has come. A frame
 * is a sixtieth of a second, so 60 frames make up the default one-second blend.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class CameraBrainTests
{
    private readonly World world = World.Create();
    private readonly CameraBrain brain;
    private readonly Camera camera;

    public CameraBrainTests()
    {
        var main = new SceneObject("Main Camera");
        camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        brain = main.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Cameras made with the default priority tie, so the one made last becomes live unless another
    /// is activated after it.
    /// </summary>
    private VirtualCamera MakeCamera(string name, float x, int priority = 10, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    private float CameraX => world.MainCamera!.Transform.Position.X;

    [Fact]
    public void The_brain_shows_the_active_camera_of_highest_priority()
    {
        MakeCamera("Low", 1, priority: 5);
        VirtualCamera high = MakeCamera("High", 2, priority: 20, fov: 40);
        // Made after High but ranked lower, which shows that priority is compared before the order
        // of activation.
        MakeCamera("Mid", 3, priority: 10);
        world.Step();

        Assert.Same(high, brain.LiveCamera);
        Assert.Equal("High", brain.LiveCameraName);
        Assert.Equal(2f, CameraX);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_activated_camera_wins()
    {
        VirtualCamera a = MakeCamera("A", 0);
        VirtualCamera b = MakeCamera("B", 10);
        world.Step();
        Assert.Same(b, brain.LiveCamera);

        // Switching a off and on renews its place in the activation order, so it overtakes b
        // without a change of priority.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        world.Step();

        Assert.Same(a, brain.LiveCamera);
    }

    [Fact]
    public void Without_any_virtual_camera_the_name_is_empty_and_the_camera_stays_where_code_put_it()
    {
        world.Step();
        // The position is set between two steps, so a brain that wrote a pose without a live
        // camera would overwrite it in the second one.
        world.MainCamera!.Transform.Position = new Vector3(4, 5, 6);
        world.Step();

        Assert.Null(brain.LiveCamera);
        Assert.Equal(string.Empty, brain.LiveCameraName);
        Assert.Equal(new Vector3(4, 5, 6), world.MainCamera.Transform.Position);
    }

    /// <summary>
    /// The values follow 3t² - 2t³ with t = frames / 60. At frame 15, t is 0.25, which gives 0.1875
    /// - 0.03125 = 0.15625 of the 10 units.
    /// </summary>
    public static TheoryData<int, float> DefaultBlendSamples => new()
    {
        // frames after the switch, expected x on the way from 0 to 10 (1 s, easing in and out)
        { 15, 10f * 0.15625f },
        { 30, 5f },
        { 45, 10f * 0.84375f },
        { 60, 10f },
    };

    [Theory]
    [MemberData(nameof(DefaultBlendSamples))]
    public void A_change_of_live_camera_blends_over_one_second_easing_in_and_out(int frames, float expectedX)
    {
        VirtualCamera a = MakeCamera("A", 0);
        VirtualCamera b = MakeCamera("B", 10);
        // With b off, the first step shows a at once, which gives the later blend a known start at
        // x = 0.
        b.SceneObject.SetActive(false);
        world.Step();
        Assert.Equal(0f, CameraX);

        b.SceneObject.SetActive(true);
        world.Step(frames);

        Assert.Equal(expectedX, CameraX, 3);
        // The blend must already be over in frame 60 itself, not one frame later.
        Assert.Equal(frames < 60, brain.IsBlending);
        Assert.Same(b, brain.LiveCamera);
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Deactivating_the_live_camera_moves_on_to_another_live_camera()
    {
        VirtualCamera fall = MakeCamera("Fall", 0);
        VirtualCamera intro = MakeCamera("Intro", 10);
        world.Step();

        intro.SceneObject.SetActive(false);
        // One frame more than the 60 the default blend takes, so the camera has arrived at Fall.
        world.Step(61);

        Assert.Same(fall, brain.LiveCamera);
        Assert.Equal(0f, CameraX, 4);
    }

    [Fact]
    public void A_designer_set_blend_on_the_brain_sets_the_time()
    {
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0.5f);
        MakeCamera("A", 0);
        VirtualCamera b = MakeCamera("B", 10);
        b.SceneObject.SetActive(false);
        world.Step();
        b.SceneObject.SetActive(true);
        // Half a second is 30 frames, so 15 of them are halfway, and a linear blend stands at x =
        // 5.
        world.Step(15);

        Assert.Equal(5f, CameraX, 3);
        world.Step(15);
        Assert.Equal(10f, CameraX, 4);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void A_camera_that_asks_for_a_cut_is_shown_at_once()
    {
        MakeCamera("A", 0);
        VirtualCamera b = MakeCamera("B", 10);
        // The blend is set on the incoming camera and wins over the brain's default for the switch
        // to it.
        b.BlendIn = CameraBlend.Cut;
        b.SceneObject.SetActive(false);
        world.Step();
        b.SceneObject.SetActive(true);
        world.Step();

        Assert.Equal(10f, CameraX);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void Updating_at_once_and_clearing_the_blend_shows_the_new_camera_without_a_frame()
    {
        MakeCamera("A", 0);
        world.Step();
        VirtualCamera b = MakeCamera("B", 10);

        // This notices b and starts the blend, but no time has passed, so the picture is still at
        // a.
        brain.UpdateNow();
        Assert.True(brain.IsBlending);
        Assert.Equal(0f, CameraX);

        // Dropping the blend also writes the new pose straight away: x is read as 10 before any
        // further step.
        brain.ClearActiveBlend();
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, CameraX);
        Assert.Same(b, brain.LiveCamera);

        world.Step();
        Assert.Equal(10f, CameraX);
    }

    [Fact]
    public void An_interrupted_blend_continues_from_where_the_picture_is()
    {
        VirtualCamera a = MakeCamera("A", 0);
        VirtualCamera b = MakeCamera("B", 10);
        b.SceneObject.SetActive(false);
        world.Step();
        b.SceneObject.SetActive(true);
        world.Step(30);
        Assert.Equal(5f, CameraX, 3);

        a.SceneObject.SetActive(false);
        // The new blend has to start from the picture at x = 5. One eased frame towards 0 moves it
        // by only about 0.004, whereas a start from b's own pose would put it near 10.
        a.SceneObject.SetActive(true);
        world.Step();

        Assert.Same(a, brain.LiveCamera);
        Assert.InRange(CameraX, 4.9f, 5f);
    }

    [Fact]
    public void The_brain_places_the_camera_after_the_after_frame_steps()
    {
        var target = new SceneObject("Target");
        target.AddComponent<MoveInAfterFrame>();
        VirtualCamera follower = MakeCamera("Follower", 0);
        follower.Follow = target.Transform;
        follower.FollowOffset = new Vector3(0, 2, -5);
        world.Step();

        // The target moves by 1 in its after-frame step, so a brain that ran earlier would leave
        // the camera one unit behind and this exact comparison would fail.
        Assert.Equal(target.Transform.Position + new Vector3(0, 2, -5), world.MainCamera!.Transform.Position);
        Assert.Equal(1f, target.Transform.Position.X);
    }

    [Fact]
    public void An_invalidated_camera_starts_on_its_target_instead_of_smoothing_toward_it()
    {
        var target = new SceneObject("Target");
        VirtualCamera follower = MakeCamera("Follower", 0);
        follower.Follow = target.Transform;
        follower.Damping = 0.5f;
        world.Step();
        Assert.True(follower.PreviousStateValid);

        target.Transform.Position = new Vector3(20, 0, 0);
        world.Step();
        // With damping, the camera has set out for x = 20 but has not arrived after one frame.
        Assert.InRange(CameraX, 0.01f, 19f);

        // Without a valid previous state there is nothing to smooth from, so the next step puts
        // the camera exactly on the target.
        follower.InvalidatePreviousState();
        Assert.False(follower.PreviousStateValid);
        world.Step();
        Assert.Equal(20f, CameraX);
    }

    [Fact]
    public void A_camera_looking_at_a_target_turns_the_main_camera_toward_it()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        VirtualCamera looker = MakeCamera("Looker", 0);
        looker.LookAt = target.Transform;
        world.Step();

        Vector3 forward = world.MainCamera!.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
    }

    private sealed class MoveInAfterFrame : Component
    {
        protected internal override void OnAfterFrame() => Transform.Position += Vector3.UnitX;
    }
}

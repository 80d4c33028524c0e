/*
 * Tests CameraSystem, which keeps one of its child virtual cameras active, together with
 * CameraBrain, which moves the main camera to the live one. The constructor builds a main camera
 * with a brain, then a camera root holding three direct children and one nested deeper. Tests
 * switch by name, by reference or by transition record, and step frames to let the brain follow.
 * The cameras stand at different X positions, so CameraX tells which one is shown and whether a
 * blend is under way.
 */
using System.Numerics;
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace Foundation.Tests.Base.Runtime.Components;

public class CameraSystemTests
{
    private readonly World world = World.Create();
    private readonly CameraBrain brain;
    private readonly CameraSystem system;
    private readonly VirtualCamera intro;
    private readonly VirtualCamera follow;
    private readonly VirtualCamera introTwin;
    private readonly VirtualCamera deep;

    public CameraSystemTests()
    {
        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>().IsMain = true;
        brain = main.AddComponent<CameraBrain>();

        var root = new SceneObject("Cameras");
        // The root stays inactive until all cameras hang under it; otherwise the system would come
        // to life with no children to list.
        root.SetActive(false);
        system = root.AddComponent<CameraSystem>();
        intro = Vcam("Intro", 0, root.Transform);
        follow = Vcam("Follow", 10, root.Transform);
        // A second camera with the name "Intro", at X 20, to show which of two equal names wins.
        introTwin = Vcam("Intro", 20, root.Transform);
        var holder = new SceneObject("NotACamera", root.Transform);
        // An object without a virtual camera between root and Deep, so it must not be listed and
        // neither must what lies below it.
        deep = Vcam("Deep", 30, holder.Transform);
        // Switched off by hand, because the system leaves cameras outside its list alone.
        deep.SceneObject.SetActive(false);
        root.SetActive(true);
    }

    private static VirtualCamera Vcam(string name, float x, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(x, 0, 0);
        return obj.AddComponent<VirtualCamera>();
    }

    private float CameraX => world.MainCamera!.Transform.Position.X;
    private string[] Warnings => world.Log.Messages(LogLevel.Warning).ToArray();

    [Fact]
    public void Creation_lists_direct_children_only_and_cuts_to_the_first_at_once()
    {
        Assert.Equal(new[] { intro, follow, introTwin }, system.Cameras);
        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.False(follow.SceneObject.ActiveSelf);
        Assert.False(introTwin.SceneObject.ActiveSelf);
        Assert.Equal(0f, CameraX);
        Assert.Equal("Intro", system.GetCurrentCameraName());
        // The brain already reports the live camera although no frame has been stepped, so
        // creation cuts instead of waiting for an update.
        Assert.Same(intro, brain.LiveCamera);
    }

    [Fact]
    public void A_name_finds_the_first_listed_camera_exactly_as_written()
    {
        Assert.Same(intro, system.GetCamera("Intro"));
        Assert.Null(system.GetCamera("intro"));
        // Deep exists under the root but is not a direct child, so the lookup misses it, returns
        // null and warns just as for a wrong letter case.
        Assert.Null(system.GetCamera("Deep"));

        Assert.Equal(new[] { "No camera with the name intro", "No camera with the name Deep" }, Warnings);
    }

    [Fact]
    public void Blending_activates_only_the_target_and_the_brain_blends_to_it()
    {
        system.BlendTo("Follow");

        Assert.False(intro.SceneObject.ActiveSelf);
        Assert.True(follow.SceneObject.ActiveSelf);
        world.Step();
        Assert.True(brain.IsBlending);
        // One frame into the blend the camera has covered at most a tenth of the way from 0 to 10;
        // sixty frames later it has arrived.
        Assert.InRange(CameraX, 0f, 1f);
        world.Step(60);
        Assert.Equal(10f, CameraX, 3);
        Assert.Equal("Follow", system.GetCurrentCameraName());
    }

    [Fact]
    public void Cutting_shows_the_target_in_the_same_frame_without_a_blend()
    {
        world.Step();
        system.CutTo("Follow");

        // Read before any step: the cut moves the main camera within the call itself, and the next
        // frame must not turn it into a blend.
        Assert.Equal(10f, CameraX);
        Assert.False(brain.IsBlending);
        world.Step();
        Assert.Equal(10f, CameraX);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void Blending_to_the_active_camera_changes_nothing()
    {
        world.Step();
        // Intro is already active, so the call must neither restart a blend nor switch it off and
        // on.
        system.BlendTo(intro);
        world.Step();

        Assert.False(brain.IsBlending);
        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.Equal(0f, CameraX);
    }

    [Fact]
    public void An_unlisted_camera_is_not_activated_by_a_blend_but_is_by_a_cut()
    {
        var stray = Vcam("Stray", 50, new SceneObject("Elsewhere").Transform);
        stray.SceneObject.SetActive(false);

        system.BlendTo(stray);
        // The blend still switches the listed cameras off, Intro included, so after it none of
        // them is active.
        Assert.All(system.Cameras, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.False(stray.SceneObject.ActiveSelf);

        // A cut activates the camera it is given without looking it up in the list, hence X 50 at
        // once.
        system.CutTo(stray);
        Assert.True(stray.SceneObject.ActiveSelf);
        Assert.All(system.Cameras, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(50f, CameraX);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_camera_changes_nothing_like_an_empty_one(bool cut)
    {
        world.Step();
        // The follow field keeps referring to the destroyed camera, and the system has to treat
        // that as no camera and leave Intro live.
        follow.SceneObject.Destroy();
        world.Step();

        if (cut) system.CutTo(follow);
        else system.BlendTo(follow);
        world.Step();

        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.Same(intro, brain.LiveCamera);
        Assert.Equal(0f, CameraX);
        Assert.False(brain.IsBlending);
    }

    [Theory]
    [InlineData(CameraTransitionEvent.Transition.Blend)]
    [InlineData(CameraTransitionEvent.Transition.Cut)]
    public void An_unknown_name_warns_and_changes_nothing(CameraTransitionEvent.Transition transition)
    {
        world.Step();
        system.StartTransition(new CameraTransitionEvent { camera = "Nowhere", transition = transition });
        world.Step();

        // Exactly one warning for either kind of transition, and the camera in use is kept instead
        // of being switched off.
        Assert.Equal(new[] { "No camera with the name Nowhere" }, Warnings);
        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.Equal(0f, CameraX);
    }

    [Theory]
    [InlineData(CameraTransitionEvent.Transition.Blend, true)]
    [InlineData(CameraTransitionEvent.Transition.Cut, false)]
    public void A_transition_record_blends_or_cuts_by_name(CameraTransitionEvent.Transition transition, bool blends)
    {
        world.Step();
        system.StartTransition(new CameraTransitionEvent { camera = "Follow", transition = transition });
        world.Step();

        // One frame after the record a blend is still running, whereas a cut is finished; in both
        // cases Follow is already the live camera.
        Assert.Equal(blends, brain.IsBlending);
        Assert.Same(follow, brain.LiveCamera);
    }

    [Fact]
    public void The_name_of_the_live_camera_is_empty_without_one()
    {
        intro.SceneObject.SetActive(false);
        // The step lets the brain notice that no virtual camera is left.
        world.Step();

        Assert.Equal(string.Empty, system.GetCurrentCameraName());
    }
}

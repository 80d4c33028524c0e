/*
 * Tests PositionAndRotationUpdaterBase, which copies a shared pose value onto its transform after
 * each frame, on each physics step, or whenever the value is set. The Updater helper builds a
 * follower in the wanted mode, and PositionOnly counts the calls to OnChange, so tests can tell
 * when a pose was applied and how often. Writer changes the pose during the frame to check
 * ordering. The pose is loaded anew into a fresh world for each test.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Components;

public class PositionAndRotationUpdaterBaseTests
{
    private sealed class PositionOnly : PositionAndRotationUpdaterBase
    {
        public int calls;

        protected override void OnChange(PositionAndRotation posAndRot)
        {
            calls++;
            // Replaces the base behaviour: the pose's rotation is dropped, so results differ
            // visibly from the plain updater.
            Transform.SetPositionAndRotation(posAndRot.position, Quaternion.Identity);
        }
    }

    /// <summary>Moves the pose in its frame step, so an after-frame updater sees it in the same frame.</summary>
    private sealed class Writer : Component
    {
        public PositionAndRotationValue value = null!;
        public float x;

        /// <summary>
        /// Increments before writing, so the first frame sets X to 1 and the third sets it to 3.
        /// </summary>
        protected internal override void OnFrame() => value.Value = new PositionAndRotation(new Vector3(++x, 0, 0), Quaternion.Identity);
    }

    private static readonly PositionAndRotation Designer = new(new Vector3(1, 2, 3), Rot.Euler(0, 90, 0));

    private readonly World world = World.Create();
    private readonly PositionAndRotationValue pose;

    /// <summary>
    /// Fills the value field and not the Value property, so the pose holds data while HasBeenSet
    /// stays false.
    /// </summary>
    public PositionAndRotationUpdaterBaseTests() => pose = world.LoadAsset(new PositionAndRotationValue { value = Designer });

    private T Updater<T>(PositionAndRotationUpdaterBase.UpdateType mode, PositionAndRotationValue? value) where T : PositionAndRotationUpdaterBase
    {
        var obj = new SceneObject("Follower");
        // Mode and pose must be in place before activation, because event mode binds its listener
        // when the component is created.
        obj.SetActive(false);
        T updater = obj.AddComponent<T>();
        updater.update = mode;
        updater.positionAndRotation = value;
        obj.SetActive(true);
        return updater;
    }

    [Fact]
    public void By_default_it_applies_the_designer_pose_after_each_frame_even_if_never_set()
    {
        var updater = Updater<PositionAndRotationUpdaterBase>(default, pose);
        // The enum's default must be LateFrame, so a component left unconfigured follows after
        // each frame.
        Assert.Equal(PositionAndRotationUpdaterBase.UpdateType.LateFrame, updater.update);
        world.Step();

        Assert.False(pose.HasBeenSet);
        Assert.Equal(Designer.position, updater.Transform.Position);
        Assert.Equal(90f, updater.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void After_the_frame_it_sees_where_the_frame_steps_put_the_pose()
    {
        new SceneObject("Writer").AddComponent<Writer>().value = pose;
        var updater = Updater<PositionAndRotationUpdaterBase>(PositionAndRotationUpdaterBase.UpdateType.LateFrame, pose);
        world.Step(3);

        // An updater running before the writer would lag one frame behind and show 2 here.
        Assert.Equal(3f, updater.Transform.Position.X);
    }

    [Fact]
    public void In_fixed_step_mode_it_applies_on_every_physics_step_even_unchanged()
    {
        var updater = Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.FixedStep, pose);
        world.Step(6);

        // Calls follow the physics clock and not the frame count: six frames held five physics
        // steps, and the pose was applied in each although it never changed.
        Assert.Equal(world.Clock.PhysicsStepCount, updater.calls);
        Assert.Equal(5, updater.calls);
        Assert.Equal(Quaternion.Identity, updater.Transform.Rotation);
    }

    [Fact]
    public void In_event_mode_every_set_applies_at_once_even_the_same_pose_twice()
    {
        var updater = Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.EventUpdate, pose);
        world.Step(3);
        // Event mode does not apply the designer pose by itself, so the follower stays at zero
        // until the first set.
        Assert.Equal(0, updater.calls);
        Assert.Equal(Vector3.Zero, updater.Transform.Position);

        var p = new PositionAndRotation(new Vector3(7, 0, 0), Quaternion.Identity);
        pose.Value = p;
        // Setting an equal pose still notifies, so it counts as a second call; no frame is needed
        // in between.
        pose.Value = p;

        Assert.Equal(2, updater.calls);
        Assert.Equal(new Vector3(7, 0, 0), updater.Transform.Position);
    }

    [Fact]
    public void In_event_mode_an_updater_made_after_a_set_waits_for_the_next_set()
    {
        // Set before the updater exists: a listener bound later is not told about earlier sets, so
        // X stays 0 instead of 4.
        pose.Value = new PositionAndRotation(new Vector3(4, 0, 0), Quaternion.Identity);
        var updater = Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.EventUpdate, pose);
        world.Step();

        Assert.Equal(Vector3.Zero, updater.Transform.Position);
        Assert.Equal(0, updater.calls);
    }

    [Fact]
    public void In_event_mode_a_disabled_updater_still_follows_and_a_destroyed_one_stops_listening()
    {
        var updater = Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.EventUpdate, pose);
        // The listener is bound for the lifetime of the component, so disabling it does not stop
        // the pose from arriving.
        updater.Enabled = false;
        pose.Value = new PositionAndRotation(new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Equal(1, updater.calls);
        Assert.Equal(1, pose.ListenerCount);

        updater.SceneObject.Destroy();
        // The step comes before the next set so that the destruction has taken effect and the
        // listener is gone.
        world.Step();
        pose.Value = new PositionAndRotation(new Vector3(3, 0, 0), Quaternion.Identity);

        Assert.Equal(1, updater.calls);
        Assert.Equal(0, pose.ListenerCount);
    }

    [Fact]
    public void Without_a_value_event_mode_binds_nothing_and_the_other_modes_report_once()
    {
        // Created and destroyed without a value, so both binding and unbinding must cope with null
        // and log nothing.
        Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.EventUpdate, null).SceneObject.Destroy();
        world.Step();
        Assert.Empty(world.Log.Entries);

        var updater = Updater<PositionOnly>(PositionAndRotationUpdaterBase.UpdateType.LateFrame, null);
        world.Step(3);

        Assert.Equal(0, updater.calls);
        // Three frames run without a value, yet the error is logged once and OnChange is never
        // reached.
        Assert.Single(world.Log.Messages(LogLevel.Error));
    }
}

/*
 * Checks what range and trigger sensors detect, when they refresh and when they raise their
 * detected event. A refresh comes once a frame, ahead of the components' frame steps, or at once
 * through Pulse; with PulseOnly set, frames leave the detections alone. Between refreshes
 * DetectionCount, IsDetected and the component queries answer from the last result, and the event
 * is raised for objects that weren't in the previous one. Range and WalkerAt build the scenes,
 * while small listener components record the events or act on the sensor from inside them.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Physics;

namespace Engine.Tests.Sensors;

public class SensorTests
{
    private readonly World world = World.Create();

    /// <summary>Stands for a zombie's root component.</summary>
    private sealed class Walker : Component { }

    /// <summary>Counts detected events; can switch its sensor off from inside the handler.</summary>
    private sealed class Listener : Component
    {
        public readonly List<SensorDetection> Heard = new();
        /// <summary>
        /// When set, the handler disables the sensor that is in the middle of raising its events.
        /// </summary>
        public bool SwitchOffSensor;

        public void OnSeen(SensorDetection d)
        {
            Heard.Add(d);
            if (SwitchOffSensor) d.Sensor.Enabled = false;
        }
    }

    private static RangeSensor Range(Vector3 at, float range = 5f)
    {
        var obj = new SceneObject("sensor");
        obj.Transform.Position = at;
        RangeSensor s = obj.AddComponent<RangeSensor>();
        s.Range = range;
        return s;
    }

    /// <summary>A root carrying <see cref="Walker"/> with its collider on a child, like a zombie.</summary>
    private static Walker WalkerAt(Vector3 at, string name = "zombie")
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        Walker w = root.AddComponent<Walker>();
        // The collider is on a child, 1 above the root, while Walker is on the root. A sensor must
        // therefore climb from the collider it hits to the object that carries the component.
        var body = new SceneObject("body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<CapsuleCollider>();
        return w;
    }

    [Fact]
    public void A_range_sensor_detects_colliders_within_its_range_on_its_layers()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.DetectsOnLayers = 1 << 9;
        SphereCollider near = Shapes.Sphere(new Vector3(3f, 0f, 0f), 0.5f);
        near.SceneObject.Layer = 9;
        // Range is measured to the collider's surface, not to its centre: 5.4 - 0.5 = 4.9 is
        // inside 5, while the next sphere at 5.6 begins at 5.1 and is missed.
        SphereCollider edge = Shapes.Sphere(new Vector3(5.4f, 0f, 0f), 0.5f);
        edge.SceneObject.Layer = 9;
        Shapes.Sphere(new Vector3(5.6f, 0f, 0f), 0.5f).SceneObject.Layer = 9;
        // Well within range, but on layer 8, whose bit isn't in the mask 1 << 9.
        Shapes.Sphere(new Vector3(1f, 0f, 0f), 0.5f).SceneObject.Layer = 8;

        world.Step();

        var seen = new List<SceneObject>();
        Assert.Equal(2, sensor.GetDetections(seen));
        Assert.Equal(new[] { near.SceneObject, edge.SceneObject }.OrderBy(o => o.Name), seen.OrderBy(o => o.Name));
        Assert.Equal(2, sensor.DetectionCount);
    }

    [Fact]
    public void A_component_filter_reports_the_carrier_above_a_child_collider_once()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.ComponentFilter = typeof(Walker);
        Walker zombie = WalkerAt(new Vector3(2f, 0f, 0f));
        // Gives the zombie a second collider in range. Both lead up to the same Walker, so they
        // must count as one detection; the crate has no Walker above it and is dropped.
        new SceneObject("extra", zombie.Transform).AddComponent<SphereCollider>();
        Shapes.Sphere(new Vector3(1f, 0f, 0f), 0.5f, "crate");

        sensor.Pulse();

        Assert.Equal(1, sensor.DetectionCount);
        Assert.True(sensor.IsDetected(zombie.SceneObject));
        Assert.Same(zombie, sensor.GetNearestComponent<Walker>());
    }

    /// <summary>Another carrier type, for a sensor that looks for something else in the same crowd.</summary>
    private sealed class Marker : Component { }

    [Fact]
    public void What_a_filter_finds_follows_carriers_added_removed_and_objects_moved_between_refreshes()
    {
        RangeSensor walkers = Range(Vector3.Zero);
        walkers.ComponentFilter = typeof(Walker);
        RangeSensor markers = Range(Vector3.Zero);
        markers.ComponentFilter = typeof(Marker);
        var group = new SceneObject("group");
        var crate = new SceneObject("crate", group.Transform);
        crate.Transform.Position = new Vector3(1f, 0f, 0f);
        crate.AddComponent<SphereCollider>();

        // The first pulses run before there is any carrier. If a sensor remembers that a collider
        // led to nothing, it must forget that once a component is added.
        walkers.Pulse();
        markers.Pulse();
        Assert.Equal(0, walkers.DetectionCount);
        Assert.Equal(0, markers.DetectionCount);

        // The same crate collider now gives two answers: the Walker sensor reports its parent, the
        // Marker sensor the crate itself. What is found for one filter must not be used for the
        // other.
        Walker carrier = group.AddComponent<Walker>();
        Marker marker = crate.AddComponent<Marker>();
        walkers.Pulse();
        markers.Pulse();
        Assert.True(walkers.IsDetected(group));
        Assert.True(markers.IsDetected(crate));

        var other = new SceneObject("other");
        Walker otherCarrier = other.AddComponent<Walker>();
        // Neither parent has been moved, so the crate stays at x = 1 and within range; just the
        // carrier above it changes.
        crate.Transform.SetParent(other.Transform);
        walkers.Pulse();
        Assert.True(walkers.IsDetected(other));
        Assert.False(walkers.IsDetected(group));

        otherCarrier.DestroyComponent();
        marker.DestroyComponent();
        world.Step();
        walkers.Pulse();
        markers.Pulse();
        Assert.Equal(0, walkers.DetectionCount);
        Assert.Equal(0, markers.DetectionCount);
        // The first Walker is still alive on group. The count of 0 comes from the crate no longer
        // being under it, not from the carrier having gone.
        Assert.True(carrier.IsActiveAndEnabled);
    }

    [Fact]
    public void Detected_components_come_nearest_first_appended_to_the_callers_list()
    {
        RangeSensor sensor = Range(Vector3.Zero, 20f);
        Walker far = WalkerAt(new Vector3(9f, 0f, 0f), "far");
        Walker near = WalkerAt(new Vector3(-2f, 0f, 0f), "near");
        Walker middle = WalkerAt(new Vector3(0f, 0f, 5f), "middle");
        // Nearest of them all to the sensor but without a Walker. No filter is set, so the
        // component queries have to skip it themselves.
        Shapes.Sphere(new Vector3(1f, 0f, 0f), 0.5f, "crate");
        sensor.Pulse();
        // Created after the pulse and out of range, this one isn't a detection. It stands for what
        // the caller's list already held, which must stay in front and unsorted.
        Walker first = WalkerAt(new Vector3(50f, 0f, 0f), "already listed");
        var into = new List<Walker> { first };

        // From x = -3 the distances are about 1 for near, 5.8 for middle and 12 for far. The
        // return value counts the three added, not the four in the list.
        int added = sensor.GetDetectedComponentsByDistance(new Vector3(-3f, 0f, 0f), into);

        Assert.Equal(3, added);
        Assert.Equal(new[] { first, near, middle, far }, into);
        Assert.Same(near, sensor.GetNearestComponent<Walker>());
        Assert.Same(far, sensor.GetNearestComponent<Walker>(new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void The_detected_event_comes_once_per_new_detection_and_again_after_leaving_and_returning()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.ComponentFilter = typeof(Walker);
        Listener listener = new SceneObject("listener").AddComponent<Listener>();
        sensor.OnDetected.AddListener(listener.OnSeen);
        Walker zombie = WalkerAt(new Vector3(2f, 0f, 0f));

        world.Step(5);
        // Five frames refresh the sensor five times, yet the zombie is new in the first of them
        // alone, so there is one event.
        Assert.Single(listener.Heard);
        Assert.Equal(new SensorDetection(zombie.SceneObject, sensor), listener.Heard[0]);

        zombie.Transform.Position = new Vector3(20f, 0f, 0f);
        // The frames away are needed: a refresh has to miss the zombie before its return can count
        // as new.
        world.Step(2);
        zombie.Transform.Position = new Vector3(1f, 0f, 0f);
        world.Step(3);
        Assert.Equal(2, listener.Heard.Count);

        sensor.OnDetected.RemoveListener(listener.OnSeen);
        WalkerAt(new Vector3(-1f, 0f, 0f));
        world.Step(3);
        Assert.Equal(2, listener.Heard.Count);
        // The second walker is detected as usual; removing the listener stops the calls, not the
        // sensing.
        Assert.Equal(2, sensor.DetectionCount);
    }

    [Fact]
    public void A_sensor_refreshed_by_pulse_only_keeps_its_detections_between_pulses_and_raises_each_new_one_on_the_pulse_that_finds_it()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.PulseOnly = true;
        sensor.ComponentFilter = typeof(Walker);
        Listener listener = new SceneObject("listener").AddComponent<Listener>();
        sensor.OnDetected.AddListener(listener.OnSeen);
        Walker first = WalkerAt(new Vector3(2f, 0f, 0f), "first");

        world.Step(3);
        Assert.Equal(0, sensor.DetectionCount);
        Assert.Empty(listener.Heard);

        sensor.Pulse();
        Assert.True(sensor.IsDetected(first.SceneObject));
        Assert.Equal(new[] { new SensorDetection(first.SceneObject, sensor) }, listener.Heard);

        // Frames leave the last pulse's picture alone, whatever moves meanwhile.
        first.Transform.Position = new Vector3(30f, 0f, 0f);
        Walker second = WalkerAt(new Vector3(-1f, 0f, 0f), "second");
        world.Step(3);
        Assert.True(sensor.IsDetected(first.SceneObject));
        // The second walker is in range by now, but no pulse has looked since it came, so it is
        // neither detected nor announced.
        Assert.False(sensor.IsDetected(second.SceneObject));
        Assert.Single(listener.Heard);

        sensor.Pulse();
        Assert.False(sensor.IsDetected(first.SceneObject));
        Assert.True(sensor.IsDetected(second.SceneObject));
        // Skips the event of the first walker. The second pulse must add exactly one more, for the
        // walker that is new to it.
        Assert.Equal(new SensorDetection(second.SceneObject, sensor), Assert.Single(listener.Heard.Skip(1)));

        // Switched back to the frame's refresh, it follows the frames again.
        sensor.PulseOnly = false;
        second.Transform.Position = new Vector3(30f, 0f, 0f);
        world.Step();
        Assert.Equal(0, sensor.DetectionCount);
    }

    [Theory]
    [InlineData("sensor disabled")]
    [InlineData("sensor object inactive")]
    public void A_switched_off_sensor_detects_nothing(string how)
    {
        RangeSensor sensor = Range(Vector3.Zero);
        WalkerAt(new Vector3(1f, 0f, 0f));
        world.Step();
        Assert.Equal(1, sensor.DetectionCount);

        if (how == "sensor disabled") sensor.Enabled = false;
        else sensor.SceneObject.SetActive(false);
        world.Step();
        // An explicit pulse must not bring a switched-off sensor back to life, and the detection
        // it held before has to be gone too.
        sensor.Pulse();

        Assert.Equal(0, sensor.DetectionCount);
        Assert.Null(sensor.GetNearestComponent<Walker>());
    }

    [Fact]
    public void Switching_a_sensor_on_around_something_already_inside_detects_it_at_the_next_refresh_with_the_event()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.SceneObject.SetActive(false);
        Listener listener = new SceneObject("listener").AddComponent<Listener>();
        sensor.OnDetected.AddListener(listener.OnSeen);
        WalkerAt(new Vector3(1f, 0f, 0f));
        world.Step(3);
        Assert.Empty(listener.Heard);

        sensor.SceneObject.SetActive(true);
        // Activation by itself detects nothing; the object already inside is found by the refresh
        // in the next frame, and it counts as new.
        Assert.Equal(0, sensor.DetectionCount);
        world.Step();

        Assert.Single(listener.Heard);
        Assert.Equal(1, sensor.DetectionCount);
    }

    /// <summary>
    /// The strings are matched by the switch below. One without a case would change nothing, and
    /// the final check for 0 detections would fail.
    /// </summary>
    public static TheoryData<string> DropOuts => new() { "collider disabled", "object inactive", "object destroyed" };

    [Theory]
    [MemberData(nameof(DropOuts))]
    public void Objects_drop_out_when(string how)
    {
        RangeSensor sensor = Range(Vector3.Zero);
        Walker zombie = WalkerAt(new Vector3(1f, 0f, 0f));
        world.Step();
        Assert.Equal(1, sensor.DetectionCount);

        switch (how)
        {
            case "collider disabled": zombie.GetComponentInChildren<CapsuleCollider>()!.Enabled = false; break;
            case "object inactive": zombie.SceneObject.SetActive(false); break;
            case "object destroyed": zombie.SceneObject.Destroy(); break;
        }
        world.Step(2);

        Assert.Equal(0, sensor.DetectionCount);
        // The query must not hand out a component remembered from the earlier refresh.
        Assert.Null(sensor.GetNearestComponent<Walker>());
    }

    /// <summary>Reads its sensor in its frame step.</summary>
    private sealed class Reader : Component
    {
        public Sensor Sensor = null!;
        public readonly List<int> Counts = new();
        /// <summary>
        /// Notes the count as seen from inside a frame step, which shows whether the sensor was
        /// refreshed before it.
        /// </summary>
        protected internal override void OnFrame() => Counts.Add(Sensor.DetectionCount);
    }

    [Fact]
    public void Sensors_refresh_before_the_frame_steps_and_at_once_on_a_pulse()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        Reader reader = new SceneObject("reader").AddComponent<Reader>();
        reader.Sensor = sensor;
        Walker zombie = WalkerAt(new Vector3(1f, 0f, 0f));

        world.Step();
        // The very first frame already reads 1. Were the refresh to come after the frame steps,
        // the reader would have noted 0.
        Assert.Equal(new[] { 1 }, reader.Counts);

        zombie.Transform.Position = new Vector3(30f, 0f, 0f);
        // Moving the zombie away doesn't touch the stored result; it stays 1 until something
        // refreshes the sensor.
        Assert.Equal(1, sensor.DetectionCount);
        sensor.Pulse();
        Assert.Equal(0, sensor.DetectionCount);
    }

    [Fact]
    public void A_listener_that_switches_the_sensor_off_ends_the_delivery()
    {
        RangeSensor sensor = Range(Vector3.Zero);
        Listener listener = new SceneObject("listener").AddComponent<Listener>();
        listener.SwitchOffSensor = true;
        sensor.OnDetected.AddListener(listener.OnSeen);
        // Both walkers are new in the same refresh, so two events are due. The handler disables
        // the sensor on the first, and the second must not be delivered, in that frame or later.
        WalkerAt(new Vector3(1f, 0f, 0f), "a");
        WalkerAt(new Vector3(-1f, 0f, 0f), "b");

        world.Step(3);

        Assert.Single(listener.Heard);
        Assert.Equal(0, sensor.DetectionCount);
    }

    /// <summary>Pulses another sensor, or the same one, from inside a detected event.</summary>
    private sealed class Repulser : Component
    {
        public readonly List<SceneObject> Heard = new();
        public Sensor? ToPulse;

        public void OnSeen(SensorDetection d)
        {
            Heard.Add(d.Detected);
            ToPulse?.Pulse();
        }
    }

    /// <summary>
    /// Runs a refresh in the middle of another one's event delivery, either on a second sensor or
    /// on the same one. Working lists that are shared or reused between refreshes would lose or
    /// repeat events here.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refresh_started_from_a_detected_event_leaves_every_new_detection_its_event(bool sameSensor)
    {
        RangeSensor sensor = Range(Vector3.Zero);
        sensor.PulseOnly = true;
        sensor.ComponentFilter = typeof(Walker);
        RangeSensor other = Range(new Vector3(0f, 0f, 2f));
        other.PulseOnly = true;
        other.ComponentFilter = typeof(Walker);
        Repulser listener = new SceneObject("listener").AddComponent<Repulser>();
        listener.ToPulse = sameSensor ? sensor : other;
        sensor.OnDetected.AddListener(listener.OnSeen);
        // Lays out 8 columns and 5 rows, 0.5 apart. Integer division picks the row: walker 13 has
        // column 5 and row 1, which gives x = 0.5 and z = -0.5. The whole crowd lies within range
        // of both sensors.
        Walker[] crowd = Enumerable.Range(0, 40).Select(i => WalkerAt(new Vector3(i % 8 * 0.5f - 2f, 0f, i / 8 * 0.5f - 1f), $"walker {i}")).ToArray();

        sensor.Pulse();

        // Compared as full lists, so a walker announced twice fails the test just as a missing one
        // does.
        Assert.Equal(crowd.Select(w => w.SceneObject).OrderBy(o => o.Name), listener.Heard.OrderBy(o => o.Name));
        Assert.Equal(40, sensor.DetectionCount);
        Assert.All(crowd, w => Assert.True(sensor.IsDetected(w.SceneObject)));
        // With sameSensor set, the other sensor is never pulsed and, being PulseOnly, has found
        // nothing.
        Assert.Equal(sameSensor ? 0 : 40, other.DetectionCount);

        // Nothing new on the next refresh: no event at all.
        listener.Heard.Clear();
        sensor.Pulse();
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void A_trigger_sensor_detects_what_overlaps_its_own_colliders()
    {
        var obj = new SceneObject("area");
        BoxCollider area = obj.AddComponent<BoxCollider>();
        // Centred on the origin, the box reaches 2 to each side in x and z, and 1 up and down.
        area.Size = new Vector3(4f, 2f, 4f);
        area.IsTrigger = true;
        TriggerSensor sensor = obj.AddComponent<TriggerSensor>();
        sensor.ComponentFilter = typeof(Walker);
        // The root's y of -1 cancels the 1 by which WalkerAt lifts the collider, so the capsule's
        // centre is at (1.5, 0, 1.5), inside the box. The other walker's centre, at 3 in x and z,
        // is beyond the edge at 2.
        Walker inside = WalkerAt(new Vector3(1.5f, -1f, 1.5f));
        WalkerAt(new Vector3(3f, -1f, 3f));

        world.Step();

        Assert.Equal(1, sensor.DetectionCount);
        Assert.Same(inside, sensor.GetNearestComponent<Walker>());
    }
}

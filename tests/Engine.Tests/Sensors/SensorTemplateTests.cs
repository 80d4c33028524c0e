/*
 * Checks that a template with a sensor on a child object can be copied without the copies sharing
 * anything that should be their own. The test sets up the template, places two copies at different
 * distances from a hero, runs two frames and compares what each copy's watcher has seen.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Sensors;

public class SensorTemplateTests
{
    private readonly World world = World.Create();

    /// <summary>Stands for a zombie root that reacts to its own sensor.</summary>
    private sealed class Watcher : Component
    {
        [Setting] internal RangeSensor sensor = null!;
        public readonly List<SceneObject> Seen = new();

        public void Detected(SensorDetection d) => Seen.Add(d.Detected);
    }

    private sealed class Target : Component { }

    [Fact]
    public void Copies_of_a_template_keep_their_settings_and_report_to_their_own_listeners()
    {
        SceneObject template = SceneObject.CreateTemplate("zombie");
        Watcher watcher = template.AddComponent<Watcher>();
        var sensorObject = new SceneObject("sensor", template.Transform);
        RangeSensor sensor = sensorObject.AddComponent<RangeSensor>();
        sensor.range = 3f;
        sensor.componentFilter = typeof(Target);
        sensor.detectsOnLayers = 1 << 6;
        // The listener refers to the template's watcher by method name. In a copy it must lead to
        // that copy's watcher, which is why the template's own Seen has to stay empty.
        sensor.onDetected.AddDesignerListener(watcher, nameof(Watcher.Detected));
        watcher.sensor = sensor;
        NavAgent agent = template.AddComponent<NavAgent>();
        agent.steering = new NavSteering(0.4f, 8f, 360f, 0.1f, true);

        var hero = new SceneObject("hero");
        hero.Layer = 6;
        hero.AddComponent<Target>();
        hero.AddComponent<CapsuleCollider>();
        // The hero stands at the origin, so with a range of 3 the copy at 2 sees it and the copy
        // at 10 doesn't.
        Watcher near = world.Instantiate(watcher, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Watcher far = world.Instantiate(watcher, new Vector3(10f, 0f, 0f), Quaternion.Identity);

        world.Step(2);

        Assert.Equal(new[] { hero }, near.Seen);
        Assert.Empty(far.Seen);
        Assert.Equal(1, near.sensor.DetectionCount);
        Assert.NotSame(sensor, near.sensor);
        Assert.Equal(0.4f, near.GetComponent<NavAgent>()!.Steering.Speed);
        Assert.Empty(watcher.Seen);
    }
}

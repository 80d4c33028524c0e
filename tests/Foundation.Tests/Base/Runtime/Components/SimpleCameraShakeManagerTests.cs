/*
 * Checks that SimpleCameraShakeManager turns a string key into a shake of the main camera, and
 * that a ShakeConfig starts with the expected defaults. The constructor builds a main camera and
 * an inactive manager; a test hangs impulse sources below the manager, activates it, calls Shake
 * through Instance and steps the world. The sources must be in place before activation, since that
 * is when the manager indexes them by name. Errors during set-up surface in the world's log, which
 * is why the tests read it.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Components;

public class SimpleCameraShakeManagerTests
{
    private readonly World world = World.Create();
    private readonly SceneObject managerObject;

    public SimpleCameraShakeManagerTests()
    {
        var main = new SceneObject("Main Camera");
        main.Transform.Position = new Vector3(0, 3, 0);
        main.AddComponent<Camera>().IsMain = true;
        main.AddComponent<CameraBrain>();
        managerObject = new SceneObject("Shakes");
        // Inactive before the component is added, so set-up waits until a test has placed its
        // sources and calls SetActive(true).
        managerObject.SetActive(false);
        managerObject.AddComponent<SimpleCameraShakeManager>();
    }

    private ImpulseSource Source(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(active);
        ImpulseSource source = obj.AddComponent<ImpulseSource>();
        source.Duration = 0.5f;
        source.Amplitude = 1f;
        return source;
    }

    [Fact]
    public void A_key_shakes_the_main_camera_downward_in_its_view_through_the_source_of_that_name()
    {
        Source("Land", managerObject.Transform);
        // "Hit" lies two levels down, below an inactive object, so the lookup has to descend the
        // hierarchy and include inactive branches.
        Source("Hit", Source("Group", managerObject.Transform, active: false).Transform);
        managerObject.SetActive(true);

        SimpleCameraShakeManager.Instance!.Shake("Hit");
        world.Step(3);

        Vector3 p = world.MainCamera!.Transform.Position;
        // The camera is not rotated, so a shake along its vertical axis moves Y away from the
        // resting 3 and leaves X at exactly 0.
        Assert.NotEqual(3f, p.Y);
        Assert.Equal(0f, p.X);
        Assert.Empty(world.Log.Entries);
    }

    /// <summary>
    /// "land" differs from the existing "Land" only in case, so keys are case-sensitive; null must
    /// return without throwing.
    /// </summary>
    [Theory]
    [InlineData("land")]
    [InlineData(null)]
    public void An_unknown_or_missing_key_does_nothing_and_logs_nothing(string? key)
    {
        Source("Land", managerObject.Transform);
        managerObject.SetActive(true);

        SimpleCameraShakeManager.Instance!.Shake(key);
        world.Step(3);

        Assert.Equal(new Vector3(0, 3, 0), world.MainCamera!.Transform.Position);
        Assert.Equal(0, world.GetSystem<CameraBrainSystem>().ActiveImpulseCount);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void Two_sources_of_one_name_fail_the_set_up()
    {
        Source("Land", managerObject.Transform);
        Source("Land", managerObject.Transform);
        managerObject.SetActive(true);

        // The duplicate name raises the exception during activation, and it lands in the log
        // instead of reaching the test.
        Assert.Single(world.Log.Entries, e => e.Exception is ArgumentException);
    }

    [Fact]
    public void The_shake_collection_enumerates_its_presets_in_order_with_their_defaults()
    {
        var collection = new CameraShakeCollection();
        collection.shakes.Add(new ShakeConfig { key = "a" });
        collection.shakes.Add(new ShakeConfig { key = "b", vibrato = 10 });

        Assert.Equal(new[] { "a", "b" }, collection.Select(s => s.key));
        ShakeConfig first = collection.First();
        Assert.Equal(1f, first.fullDuration);
        Assert.Equal(Vector3.One, first.fullStrength);
        Assert.Equal(90, first.vibrato);
        Assert.Equal(90f, first.randomness);
        Assert.True(first.fadeOut);
    }
}

/*
 * Checks that a world's seed alone decides how a random scene plays out. Wanderers draw headings,
 * pauses and spawns from the global random source, and Run returns their final poses after 600
 * frames. The test compares two runs with the same seed and one with another.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Wanders by the global random source and spawns copies of a template now and then.</summary>
internal sealed class Wanderer : Component
{
    [Setting] internal SceneObject? spawnTemplate;
    private Vector3 heading;

    protected internal override void OnStart() => StartRoutine(Turn());

    private IEnumerator<Wait> Turn()
    {
        while (true)
        {
            Vector2 d = GlobalRandom.InsideUnitCircle;
            heading = new Vector3(d.X, 0, d.Y);
            // The template test comes first, so a wanderer without one draws no spawn number.
            // Swapping the two would change the sequence of random draws for the whole scene.
            if (spawnTemplate is not null && GlobalRandom.Value < 0.2f)
                World.Instantiate(spawnTemplate, Transform.Position, Rot.Euler(0, GlobalRandom.Range(0f, 360f), 0));
            yield return Wait.Seconds(GlobalRandom.Range(0.1f, 0.5f));
        }
    }

    protected internal override void OnFrame() => Transform.Translate(heading * Time.Delta);

    protected internal override void OnPhysicsStep() => Transform.Rotation *= Rot.Euler(0, 3f, 0);
}

public class DeterminismTests
{
    private static List<(Vector3, Quaternion)> Run(int seed)
    {
        World world = World.Create(seed);
        SceneObject drifter = SceneObject.CreateTemplate("drifter");
        drifter.AddComponent<Wanderer>();
        // Only w0 gets a template, and the copies it spawns have none, so spawning does not
        // multiply.
        for (int i = 0; i < 5; i++)
            new SceneObject($"w{i}").AddComponent<Wanderer>().spawnTemplate = i == 0 ? drifter : null;
        world.Step(600);
        var poses = new List<(Vector3, Quaternion)>();
        // Poses are copied out as values in the order found, so the comparison also requires the
        // same order in both runs.
        foreach (Wanderer w in world.FindAll<Wanderer>()) poses.Add((w.Transform.Position, w.Transform.Rotation));
        return poses;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_with_identical_transforms_after_600_frames()
    {
        List<(Vector3, Quaternion)> first = Run(99), second = Run(99);
        Assert.True(first.Count > 5);
        Assert.Equal(first, second);
        // Guards against a scene that ignores its seed, which would pass the equality check as
        // well.
        Assert.NotEqual(first, Run(100));
    }
}

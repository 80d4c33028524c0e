/*
 * Guards the per-frame path against garbage: setting followed values, raising an event and
 * applying a pose must not allocate on the current thread. The test wires a listener, a pose
 * updater and a bus handler, runs a few frames unmeasured, then measures sixty more. Counters in
 * Sink and OnTick prove that the work really happened, since a chain that did nothing would also
 * allocate nothing.
 */
using System.Numerics;
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace Foundation.Tests.Base.Runtime;

public class AllocationTests
{
    private struct Tick : IEvent
    {
        public int N;
    }

    private sealed class Sink : Component
    {
        public int count;
        public void Take(Vector3 _) => count++;
    }

    private int ticks;

    private void OnTick(ref Tick t) => ticks += t.N;

    [Fact]
    public void Setting_followed_values_raising_events_and_applying_poses_allocate_nothing()
    {
        World world = World.Create();
        Vector3Value position = world.LoadAsset(new Vector3Value());
        PositionAndRotationValue pose = world.LoadAsset(new PositionAndRotationValue());
        var obj = new SceneObject("Followers");
        // Kept inactive while components are added, so their value fields are filled before they
        // come to life.
        obj.SetActive(false);
        Sink sink = obj.AddComponent<Sink>();
        var listener = obj.AddComponent<Vector3ValueListener>();
        listener.value = position;
        listener.onValueChanged.AddDesignerListener(sink, nameof(Sink.Take));
        var updater = obj.AddComponent<PositionAndRotationUpdaterBase>();
        updater.positionAndRotation = pose;
        obj.SetActive(true);
        // The delegate for OnTick is created here, outside the measured stretch.
        CentralBus.Subscribe<Tick>(OnTick);
        try
        {
            // Warm-up frames absorb one-time costs, such as JIT compilation, that would otherwise
            // count as allocations.
            for (int i = 0; i < 3; i++) Frame(world, position, pose, i);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Frame(world, position, pose, i);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Warm-up frames count too: 3 + 60 = 63 calls, one per set.
            Assert.Equal(63, sink.count);
            Assert.Equal(63, ticks);
        }
        finally
        {
            CentralBus.Unsubscribe<Tick>(OnTick);
        }
    }

    private static void Frame(World world, Vector3Value position, PositionAndRotationValue pose, int i)
    {
        position.Value = new Vector3(i, 0, 0);
        pose.Value = new PositionAndRotation(new Vector3(0, i, 0), Quaternion.Identity);
        CentralBus.Raise(new Tick { N = 1 });
        world.Step();
    }
}

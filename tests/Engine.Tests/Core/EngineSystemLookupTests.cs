/*
 * Checks that asking a world for a system it already holds returns the same instance and allocates
 * nothing on the calling thread.
 */
using Engine;

namespace Engine.Tests.Core;

public class EngineSystemLookupTests
{
    private sealed class LookupProbe : EngineSystem
    {
        public LookupProbe() : base(5)
        {
        }
    }

    [Fact]
    public void Looking_up_an_existing_system_allocates_nothing()
    {
        World world = World.Create();
        // The first call makes the system, so its allocation stays outside the measured stretch.
        LookupProbe first = world.GetSystem<LookupProbe>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.GetSystem<LookupProbe>();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first, world.GetSystem<LookupProbe>());
    }
}

/*
 * Checks that a system created from another system's frame-begin hook still takes part in the
 * frame that is already under way.
 */
namespace Engine.Tests.Core;

public sealed class EngineSystemTests
{
    private sealed class Starter : EngineSystem
    {
        public Starter() : base(0) { }
        protected internal override void OnFrameBegin() => World.GetSystem<Late>();
    }

    private sealed class Late : EngineSystem
    {
        public int Frames;
        public Late() : base(100) { }
        protected internal override void OnFrameEnd() => Frames++;
    }

    [Fact]
    public void A_system_made_from_inside_a_hook_joins_the_frame_without_breaking_it()
    {
        World world = World.Create();
        world.GetSystem<Starter>();

        world.Step();
        world.Step();

        // Two frames were stepped, so a count of 2 means Late also got the end of the frame that
        // created it.
        Assert.Equal(2, world.GetSystem<Late>().Frames);
    }
}

using Engine;

namespace Engine.Tests.Core;

internal static class LoadStepRecorder
{
    public static int Runs;
    public static bool WorldExisted;

    // Picked up by the engine from this assembly, like the bus front's own load step.
    [RuntimeLoad]
    private static void OnRuntimeLoad()
    {
        Runs++;
        WorldExisted |= World.Current is not null;
    }
}

public class RuntimeLoadTests
{
    [Fact]
    public void A_load_step_runs_once_per_process_before_any_world_exists()
    {
        World.Create();
        World.Create(7);

        Assert.Equal(1, LoadStepRecorder.Runs);
        Assert.False(LoadStepRecorder.WorldExisted);
    }
}

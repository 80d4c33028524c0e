using Engine;

namespace Desktop;

/// <summary>Runs the world without a window: fixed 1/60 s frames, exactly as the tests step it.</summary>
internal static class HeadlessRun
{
    public static int Run(World world, int frames)
    {
        for (int i = 0; i < frames && !world.HasQuit; i++) world.Step();
        world.Quit();
        return ExitCodes.Ok;
    }
}

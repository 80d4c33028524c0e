using Engine;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadOptions;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }

        if (options.SaveDirectory is not null) SaveLocation.Folder = options.SaveDirectory;
        Rendering.PhysicsDebugDrawer.Enabled = options.DebugView;

        // Check for a display before the window library is touched, so a missing one is one line, not a crash dump.
        if (!options.Headless && DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Failed;
        }

        World world = GameStart.CreateWorld();
        try { GameStart.OpenFirstScene(world, options.Scene); }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadOptions;
        }

        if (options.Headless) return HeadlessRun.Run(world, options.Frames!.Value);
        return new WindowHost(world, options).Run();
    }
}

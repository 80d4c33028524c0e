/*
 * Starts the game and turns each expected failure into one line on the error stream and an exit
 * code. Main goes from cheap checks to costly ones: options, folders, level files, the lock on the
 * save folder, the display, and only then the world and its first scene. The run itself goes to
 * HeadlessRun or WindowHost, whose result becomes the exit code.
 */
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

        if (options.SaveDirectory is not null)
        {
            // The start checks return null when all is well and the message to print otherwise, so
            // the pattern matches only on a problem.
            if (StartChecks.SaveDirectory(options.SaveDirectory) is string badFolder)
            {
                Console.Error.WriteLine(badFolder);
                return ExitCodes.BadOptions;
            }
            // Must be set before the lock is taken below, which reads this folder.
            SaveLocation.Folder = options.SaveDirectory;
        }
        if (options.ScreenshotPath is not null && StartChecks.ScreenshotFolder(options.ScreenshotPath) is string badShot)
        {
            Console.Error.WriteLine(badShot);
            return ExitCodes.Failed;
        }
        if (StartChecks.Levels() is string badLevel)
        {
            Console.Error.WriteLine(badLevel);
            return ExitCodes.BadLevels;
        }

        // Held until the program ends: a second game on the same folder would overwrite this one's saves.
        using SaveFolderLock saveLock = SaveFolderLock.Take(SaveLocation.Folder);
        if (saveLock.State == SaveFolderLockState.Busy)
        {
            Console.Error.WriteLine($"Another game is already running on the save folder \"{SaveLocation.Folder}\"; close it first, or give this one its own --save-dir.");
            return ExitCodes.SaveFolderBusy;
        }
        // An unavailable lock ends the run only when the user named the folder; with the default
        // folder the game starts anyway.
        if (saveLock.State == SaveFolderLockState.Unavailable && options.SaveDirectory is not null)
        {
            Console.Error.WriteLine($"--save-dir \"{options.SaveDirectory}\" can't be written: {saveLock.Problem}.");
            return ExitCodes.BadOptions;
        }

        Rendering.PhysicsDebugDrawer.Enabled = options.DebugView;

        // Check for a display before the window library is touched, so a missing one is one line, not a crash dump.
        if (!options.Headless && DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Failed;
        }

        World world = GameStart.CreateWorld();
        // A scene name can be checked only once the content is installed, so this option error
        // appears later than the others.
        try { GameStart.OpenFirstScene(world, options.Scene); }
        catch (OptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadOptions;
        }

        // Frames can't be null here, because Parse refuses --headless without --frames.
        if (options.Headless) return HeadlessRun.Run(world, options.Frames!.Value);
        return new WindowHost(world, options).Run();
    }
}

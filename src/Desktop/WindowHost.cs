using System.Runtime.InteropServices;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window and its frame loop: each frame it reports the window size and the input to the engine,
/// steps the world by the real frame time, and draws. Losing focus or minimising pauses the world
/// (the application's pause moment, and no steps until it comes back); closing the window quits.
/// The loop keeps running while the window is minimised, so a close request or a signal still quits
/// (and saves) then.
/// </summary>
internal sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const string Title = "Rescue";
    private const int DefaultFrameRate = 60;
    private const int MinimisedFrameRate = 10;

    private readonly World world;
    private readonly DesktopOptions options;
    private readonly RaylibWindowInput windowInput = new();
    private readonly InputBridge input;
    private readonly FrameStats? stats;
    private int appliedFrameRate = int.MinValue;
    private bool paused;
    private volatile bool stopRequested;

    public WindowHost(World world, DesktopOptions options)
    {
        this.world = world;
        this.options = options;
        input = new InputBridge(windowInput);
        if (options.FrameStats) stats = new FrameStats(options.Frames ?? 0);
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without AlwaysRunWindow the library blocks in its event wait while minimised, and nothing here would run.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open the game window: the display or its graphics driver refused it.");
            return ExitCodes.Failed;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (!options.Automated) FitToMonitor();

        // Ctrl+C, a polite kill and the launching terminal going away close the window the way its close
        // button does, so the game still quits properly (and saves).
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestStop);

        int result = ExitCodes.Ok;
        var renderer = new SceneRenderer();
        try { result = Loop(renderer); }
        finally
        {
            if (stats is not null) Console.WriteLine(stats.Summary());
            renderer.Dispose();
            windowInput.Dispose();
            Raylib.CloseWindow();
        }
        return result;
    }

    private int Loop(SceneRenderer renderer)
    {
        int framesDrawn = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || stopRequested)
            {
                world.Quit();
                return ExitCodes.Ok;
            }
            ApplyFrameRate();
            UpdatePause();

            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            input.Feed(world);
            // Automated runs step fixed 1/60 s frames so their pictures repeat; play uses the real frame time.
            if (!paused) world.Step(options.Automated ? Clock.HeadlessFrameDelta : Raylib.GetFrameTime());

            renderer.DrawFrame(world);
            framesDrawn++;
            bool last = options.Frames is int limit && framesDrawn >= limit;
            if (last && options.ScreenshotPath is not null && !TrySaveScreenshot(options.ScreenshotPath))
            {
                renderer.Present();
                Console.Error.WriteLine($"Could not write the screenshot to \"{options.ScreenshotPath}\".");
                world.Quit();
                return ExitCodes.Failed;
            }
            renderer.Present();
            stats?.FrameShown();
            if (last && options.BareDraw) DrawBare(renderer, framesDrawn);
            if (last || world.HasQuit)
            {
                world.Quit();
                return ExitCodes.Ok;
            }
        }
    }

    private static bool TrySaveScreenshot(string path)
    {
        try { return SceneRenderer.SaveScreenshot(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Draws the last frame again and again without running the game, and prints its frame statistics.</summary>
    private void DrawBare(SceneRenderer renderer, int frames)
    {
        var bare = new FrameStats(frames);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose() && !stopRequested; i++)
        {
            renderer.RedrawLastFrame(world);
            renderer.Present();
            bare.FrameShown();
        }
        Console.WriteLine(bare.Summary("bare-draw", withFirstFrame: false));
    }

    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopRequested = true;
    }

    /// <summary>Shrinks the portrait window, keeping its shape, when the monitor is too short for it.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int available = (int)(Raylib.GetMonitorHeight(monitor) * 0.9f);
        if (available <= 0 || available >= DefaultHeight) return;
        Raylib.SetWindowSize(available * DefaultWidth / DefaultHeight, available);
    }

    private void ApplyFrameRate()
    {
        int wanted = options.Uncapped ? 0 : world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : DefaultFrameRate;
        // Minimised, the loop only has to notice a restore, a close request or a signal: a few frames a second do.
        if (Raylib.IsWindowMinimized()) wanted = MinimisedFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private void UpdatePause()
    {
        // Automation ignores focus: a window manager that never focuses the window must not freeze a test run.
        bool away = Raylib.IsWindowMinimized() || (!options.Automated && !Raylib.IsWindowFocused());
        if (away == paused) return;
        paused = away;
        world.SetPaused(paused);
    }
}

/*
 * Turns the command-line arguments into one options object that the rest of the program only
 * reads. Parse works in two passes: a loop takes the arguments one by one, checking each value by
 * itself, then a run of checks refuses combinations that can't work together. Value fetches the
 * argument after an option and moves the loop's index past it. A mistake in either pass leaves as
 * an OptionException, so a returned object has passed the checks, except that a request for help
 * skips the second pass.
 */
namespace Desktop;

/// <summary>The program's command line: options for automation, not for play.</summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        """
        Usage: Desktop [options]
          (no options)          open the game in a window and play
          --headless --frames N run N frames of 1/60 s without a window, then exit
          --frames N            stop after N frames
          --screenshot PATH     with --frames N: after N frames write the picture to PATH (.png) and exit
          --save-dir DIR        keep the save file in DIR (made when missing) instead of the user's data folder
          --scene NAME          open the scene NAME first
          --debug-view          draw colliders, the walkable mesh, agents' paths and sensor ranges
          --frame-stats         at exit print one line: frames, fps, median/p99/longest frame time
          --uncapped            draw as fast as possible instead of at the target frame rate
          --bare-draw           with --frames N --frame-stats: then draw the last frame N times again without
                                running the game, and print its frame-stats line too (the bare cost of the picture)
          --help                show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option was not given; otherwise at least 1, because Parse refuses 0.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? SaveDirectory { get; private set; }
    public string? Scene { get; private set; }
    public bool DebugView { get; private set; }
    public bool FrameStats { get; private set; }
    public bool Uncapped { get; private set; }
    public bool BareDraw { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>True when the run is driven by automation (a frame budget), so window focus changes are ignored.</summary>
    public bool Automated => Frames is not null;

    /// <summary>Reads the arguments; a bad argument throws <see cref="OptionException"/> with a one-line message.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds the options met so far, matched by exact case. The short "-h" is stored as
        // "--help", so giving both counts as a repeat. Values don't get here, because Value has
        // already stepped over them.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // "The last one wins" would hide a mistake in a script, so an option given twice is refused.
            if (arg.StartsWith('-') && !seen.Add(arg == "-h" ? "--help" : arg))
                throw new OptionException($"{arg} is given twice; give it once.");
            switch (arg)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    string count = Value(args, ref i, arg);
                    // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" are
                    // refused, and so is a number too large for an int. The separate test is there
                    // for "0", which parses.
                    if (!int.TryParse(count, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        throw new OptionException($"--frames needs a whole number above 0, not \"{count}\".");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    string path = Value(args, ref i, arg);
                    // The ending is compared without regard to case, so "shot.PNG" passes. Only
                    // the name is looked at here; the folder is checked later by the program's
                    // start.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new OptionException($"--screenshot writes a PNG file; \"{path}\" must end in .png.");
                    options.ScreenshotPath = path;
                    break;
                case "--save-dir":
                    string dir = Value(args, ref i, arg);
                    // An empty value would quietly fall back to the user's own data folder.
                    if (string.IsNullOrWhiteSpace(dir)) throw new OptionException("--save-dir needs a folder, not an empty text.");
                    options.SaveDirectory = dir;
                    break;
                case "--scene":
                    options.Scene = Value(args, ref i, arg);
                    break;
                case "--debug-view":
                    options.DebugView = true;
                    break;
                case "--frame-stats":
                    options.FrameStats = true;
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--bare-draw":
                    options.BareDraw = true;
                    break;
                default:
                    // Anything that isn't a known option or the value of one ends here, including
                    // a stray word without dashes.
                    throw new OptionException($"Unknown option \"{arg}\" (try --help).");
            }
        }
        // Help wins over the combination checks, so "--help --headless" shows the text instead of
        // asking for --frames. Mistakes found in the loop, such as an unknown option, have already
        // thrown by now.
        if (options.ShowHelp) return options;
        // The first matching rule gives the message: "--headless --screenshot a.png" is told about
        // the missing --frames, and about the window only once that is added. Program relies on
        // this rule when it reads Frames for a headless run.
        if (options.Headless && options.Frames is null)
            throw new OptionException("--headless needs --frames N.");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new OptionException("--screenshot needs a window; it can't be used with --headless.");
        if (options.Headless && (options.FrameStats || options.Uncapped))
            throw new OptionException("--frame-stats and --uncapped measure the window; they can't be used with --headless.");
        // The bare redraw repeats the last of N frames and prints its own statistics line, so it
        // has no meaning without a frame count, statistics and a window.
        if (options.BareDraw && (options.Frames is null || !options.FrameStats || options.Headless))
            throw new OptionException("--bare-draw needs a window, --frames N and --frame-stats.");
        if (options.ScreenshotPath is not null && options.Frames is null)
            throw new OptionException("--screenshot needs --frames N to know when to take the picture.");
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following argument that starts with two dashes is taken as the next option, so
        // "--frames --headless" reports a missing value. One that starts with a single dash is
        // handed back as the value, and the caller judges it.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{option} needs a value.");
        // Advances the caller's index as well, so the loop's own step lands on the argument after
        // the value.
        return args[++i];
    }
}

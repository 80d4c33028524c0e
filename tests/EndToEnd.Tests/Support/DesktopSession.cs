using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A private X display with a window manager (openbox) on it, for tests that need what only a window
/// manager does: minimising, restoring and focusing windows. Driven with xdotool.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly VirtualDisplay display = new(ownServer: true);
    private readonly Process? windowManager;

    public DesktopSession()
    {
        if (!display.Available)
        {
            UnavailableReason = display.UnavailableReason;
            return;
        }
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = display.Name;
        windowManager = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start.");
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();
    }

    /// <summary>The display, like ":5".</summary>
    public string? Name => display.Name;

    public string? UnavailableReason { get; }

    /// <summary>Null when Xvfb, openbox and xdotool are all installed; otherwise what is missing.</summary>
    public static string? MissingTools()
    {
        foreach (string tool in new[] { "Xvfb", "openbox", "xdotool" })
            if (VirtualDisplay.FindOnPath(tool) is null) return $"{tool} is not installed (.ci/run installs it); this window test needs it.";
        return null;
    }

    /// <summary>Runs xdotool on this display; its standard output, trimmed, or null when it failed.</summary>
    public string? XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Name;
        using Process tool = Process.Start(start)!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        _ = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            return null;
        }
        return tool.ExitCode == 0 ? output.Result.Trim() : null;
    }

    /// <summary>The id of the first window titled exactly <paramref name="title"/>, once it is shown; null when none comes in time.</summary>
    public string? WaitForWindow(string title, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within)
        {
            string? found = XdoTool("search", "--onlyvisible", "--name", $"^{title}$");
            if (!string.IsNullOrEmpty(found)) return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        return null;
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            try
            {
                if (!windowManager.HasExited)
                {
                    windowManager.Kill();
                    windowManager.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException) { }
            windowManager.Dispose();
        }
        display.Dispose();
    }
}

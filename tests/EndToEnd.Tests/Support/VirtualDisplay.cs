using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A display for window tests: the one the environment names, or a private Xvfb server started on a free
/// display number (Xvfb picks it and reports it once it accepts connections).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    /// <param name="ownServer">Always start a private server, even when the environment names a display (a test that starts its own window manager must not meet the user's desktop).</param>
    public VirtualDisplay(bool ownServer = false)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            UnavailableReason = "Xvfb is not installed (.ci/run installs it); the window test needs a display.";
            return;
        }
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(arg);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes the display number once it is ready; a failed start closes the stream instead.
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but never reported a display number.");
        }
        Name = ":" + line.Result.Trim();
    }

    /// <summary>The display to hand to the program (like ":1"), or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display, when there is none.</summary>
    public string? UnavailableReason { get; }

    public bool Available => Name is not null;

    internal static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

namespace EndToEnd.Tests.Support;

/// <summary>A test that needs a display: skipped, with the reason, only when there is none and Xvfb isn't installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return;
        Skip = "No display and Xvfb is not installed (.ci/run installs it).";
    }
}

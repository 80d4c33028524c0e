using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Runs the built desktop program (copied beside the tests) as its own process.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "Desktop.dll");

    /// <summary>Runs the program with arguments; <paramref name="display"/> null runs it without any display variables.</summary>
    public static Result Run(string? display, params string[] args) => RunAt(display, AssemblyPath, null, args);

    /// <summary>
    /// Runs the program at <paramref name="assembly"/>; <paramref name="dataHome"/> is the user data folder it sees
    /// (a fresh temporary one when null, so a run never touches the real user's save or meets another run's lock).
    /// </summary>
    public static Result RunAt(string? display, string assembly, string? dataHome, params string[] args)
    {
        string? ownDataHome = dataHome is null ? Directory.CreateTempSubdirectory("rescue-data-").FullName : null;
        try
        {
            using Process process = Start(display, assembly, dataHome ?? ownDataHome!, args);
            process.StandardInput.Close();
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            // A guard against a hung window, not a timing check: a healthy run takes a few seconds.
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The desktop program did not finish within two minutes.");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (ownDataHome is not null) Directory.Delete(ownDataHome, recursive: true);
        }
    }

    /// <summary>Starts the program and leaves it running; the caller reads its output and waits for it.</summary>
    public static Process Start(string? display, string assembly, string dataHome, params string[] args)
    {
        Assert.True(File.Exists(assembly), $"The desktop program was not built at {assembly}.");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        start.ArgumentList.Add(assembly);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
    }
}

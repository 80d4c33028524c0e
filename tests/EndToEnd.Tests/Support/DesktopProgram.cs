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
    public static Result Run(string? display, params string[] args)
    {
        Assert.True(File.Exists(AssemblyPath), $"The desktop program was not built at {AssemblyPath}.");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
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
}

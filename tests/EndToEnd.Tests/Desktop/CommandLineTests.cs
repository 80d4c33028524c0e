/*
 * Starts the program through DesktopProgram.Run and checks only what a calling script can see: the
 * exit code, standard output and error lines. A good run or a help request exits with 0, a refused
 * command line with 2, and a missing display with some other-than-zero code. Each test starts its
 * own process, so no state passes between them.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>The program's automation options, run as a separate process the way scripts run it.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void A_headless_run_steps_its_frames_and_exits_cleanly()
    {
        DesktopProgram.Result run = DesktopProgram.Run(display: null, "--headless", "--frames", "120");
        // The exit code is checked first so that a failing run shows its error text in the
        // message.
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}: {run.StandardError}");
        Assert.Empty(run.ErrorLines);
    }

    /// <summary>
    /// The rows cover an unknown option, a missing or unusable value, combinations that don't go
    /// together, an unknown scene and repeated options. A repeat is refused whether it is a plain
    /// switch or carries a different value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--frames", "5", "--screenshot", "a.bmp")]
    [InlineData("--headless", "--frames", "5", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--frames", "5", "--frames", "7")]
    [InlineData("--headless", "--headless", "--frames", "5")]
    [InlineData("--headless", "--frames", "5", "--save-dir", "/tmp/a", "--save-dir", "/tmp/b")]
    [InlineData("--headless", "--frames", "5", "--save-dir", "")]
    [InlineData("--headless", "--frames", "5", "--save-dir", " ")]
    public void A_bad_command_line_gives_one_error_line_and_exit_code_2(params string[] args)
    {
        DesktopProgram.Result run = DesktopProgram.Run(display: null, args);
        Assert.Equal(2, run.ExitCode);
        // Single fails on none as well as on two, so a printed stack trace would break this.
        Assert.Single(run.ErrorLines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_usable_display_the_window_run_says_so_in_one_line_and_fails(string? display)
    {
        // ":987" names an X server that isn't running: the window library would crash on it.
        DesktopProgram.Result run = DesktopProgram.Run(display, "--frames", "5");
        Assert.NotEqual(0, run.ExitCode);
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        DesktopProgram.Result run = DesktopProgram.Run(display: null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--headless", "--frames", "--screenshot", "--save-dir", "--scene" })
            Assert.Contains(option, run.StandardOutput);
    }
}

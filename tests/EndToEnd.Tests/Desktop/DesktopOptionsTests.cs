/*
 * Calls DesktopOptions.Parse directly, without starting the program, and reads the resulting
 * properties. The tests cover three outcomes: defaults when nothing is given, values carried over
 * from their options, and an OptionException for arguments that can't be used. CommandLineTests
 * checks how such refusals look from outside the process.
 */
using Desktop;

namespace EndToEnd.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_mean_play_in_a_window()
    {
        DesktopOptions options = DesktopOptions.Parse(Array.Empty<string>());
        Assert.False(options.Headless);
        // Null, not 0, marks an absent frame count.
        Assert.Null(options.Frames);
        Assert.False(options.Automated);
        Assert.Null(options.Scene);
    }

    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        DesktopOptions options = DesktopOptions.Parse(new[] { "--frames", "30", "--screenshot", "/tmp/x.png", "--save-dir", "/tmp/saves", "--scene", "Demo" });
        Assert.Equal(30, options.Frames);
        Assert.Equal("/tmp/x.png", options.ScreenshotPath);
        Assert.Equal("/tmp/saves", options.SaveDirectory);
        Assert.Equal("Demo", options.Scene);
        // Automated is checked for the whole set of options, so this doesn't tell which of them
        // turns it on.
        Assert.True(options.Automated);
    }

    [Fact]
    public void The_debug_view_is_off_unless_asked_for()
    {
        Assert.False(DesktopOptions.Parse(Array.Empty<string>()).DebugView);
        Assert.True(DesktopOptions.Parse(new[] { "--debug-view", "--frames", "5" }).DebugView);
    }

    [Fact]
    public void Frame_statistics_and_the_uncapped_frame_rate_are_off_unless_asked_for()
    {
        DesktopOptions plain = DesktopOptions.Parse(Array.Empty<string>());
        Assert.False(plain.FrameStats);
        Assert.False(plain.Uncapped);
        DesktopOptions measured = DesktopOptions.Parse(new[] { "--frames", "600", "--frame-stats", "--uncapped" });
        Assert.True(measured.FrameStats);
        Assert.True(measured.Uncapped);
    }

    /// <summary>
    /// The measuring switches are refused together with --headless, and each --bare-draw row leaves
    /// out either --frames or --frame-stats.
    /// </summary>
    [Theory]
    [InlineData("--frame-stats", "--headless", "--frames", "5")]
    [InlineData("--bare-draw", "--frames", "5")]
    [InlineData("--bare-draw", "--frame-stats")]
    [InlineData("--headless", "--frames", "5", "--uncapped")]
    [InlineData("--save-dir")]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("extra")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => DesktopOptions.Parse(args));
        // A line break here would spread the message over several lines, while CommandLineTests
        // expects exactly one error line.
        Assert.DoesNotContain('\n', e.Message);
    }
}

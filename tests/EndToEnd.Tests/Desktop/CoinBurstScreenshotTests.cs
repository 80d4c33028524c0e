using Content.Demo;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Plays the rescue demo in a window, whose rescue is rewarded with coins, and checks that the coins show:
/// gold discs between the rescued civilian and the coin counter while they fly, none while the timer fills.
/// </summary>
public sealed class CoinBurstScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-coin-shot-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // The coins are drawn flat in the accent gold.
    private static bool IsCoin(byte r, byte g, byte b) => r > 240 && g is > 175 and < 210 && b < 80;

    [WindowFact]
    public void The_coins_of_the_reward_fly_up_the_screen_to_the_counter()
    {
        display = new VirtualDisplay();
        Assert.True(display.Available, display.UnavailableReason);
        int before = CoinPixels(Shot("filling", 400));
        int flying = CoinPixels(Shot("flying", 575));
        Assert.True(flying > 1500 && before < flying / 5, $"Coin pixels: {before} while the timer fills, {flying} while the coins fly.");
    }

    private PngImage Shot(string name, int frames)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        DesktopProgram.Result run = DesktopProgram.Run(display!.Name, "--scene", IntroDemoScene.RescueName, "--frames", frames.ToString(), "--screenshot", path, "--save-dir", folder);
        Assert.True(run.ExitCode == 0, $"The program exited with {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "The program wrote no screenshot.");
        return PngImage.Load(path);
    }

    // The band between the counter (below the top bar) and the civilian.
    private static int CoinPixels(PngImage png)
    {
        int n = 0;
        for (int y = png.Height * 17 / 100; y < png.Height * 42 / 100; y++)
        for (int x = 0; x < png.Width; x++)
        {
            (byte r, byte g, byte b, _) = png[x, y];
            if (IsCoin(r, g, b)) n++;
        }
        return n;
    }
}

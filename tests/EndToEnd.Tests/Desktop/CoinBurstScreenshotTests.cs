using Content.Demo;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Plays the rescue demo in a window, whose rescue is rewarded with coins, and checks that the coins show:
/// gold discs between the rescued civilian and the coin counter while they fly, none while the timer fills.
/// </summary>
public sealed class CoinBurstScreenshotTests : IDisposable
{
    private readonly SceneScreenshot shots = new(IntroDemoScene.RescueName);

    public void Dispose() => shots.Dispose();

    // The coins are drawn flat in the accent gold.
    private static bool IsCoin(byte r, byte g, byte b) => r > 240 && g is > 175 and < 210 && b < 80;

    [WindowFact]
    public void The_coins_of_the_reward_fly_up_the_screen_to_the_counter()
    {
        int before = CoinPixels(shots.Take("filling", 400));
        int flying = CoinPixels(shots.Take("flying", 575));
        Assert.True(flying > 1500 && before < flying / 5, $"Coin pixels: {before} while the timer fills, {flying} while the coins fly.");
    }

    // The band between the counter (below the top bar) and the civilian.
    private static int CoinPixels(PngImage png) => CountInRows(png, png.Height * 17 / 100, png.Height * 42 / 100, IsCoin);
}

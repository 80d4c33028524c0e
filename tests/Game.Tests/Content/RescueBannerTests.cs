using Content.Game.Ui;
using Engine;
using Game.Tests.Support;
using Norvi.Base;
using Norvi.Events;

namespace Game.Tests.Content;

/// <summary>The success overlay from its real template, shown the way a rescue spot shows it.</summary>
public class RescueBannerTests
{
    private sealed class Banner
    {
        public readonly World World;
        public readonly UiManager Ui;

        public Banner()
        {
            World = World.Create(2);
            World.Log.Echo = false;
            RescueSuccessOverlay template = PanelTemplates.Collection(World).panels!.OfType<RescueSuccessOverlay>().Single();
            UiManager ui = null!;
            World.BuildAndActivate(() => ui = GameScene.CanvasWithOwnCamera(template));
            Ui = ui;
        }

        public float Alpha => Ui.GetOverlay<RescueSuccessOverlay>()!.GetComponent<CanvasGroup>()!.Alpha;

        /// <summary>What a spot does at the end of its timer: raise the completed rescue, and a frame later show the overlay.</summary>
        public void Rescue()
        {
            CentralBus.Raise(new RescueSpotCompleted(null!));
            World.Step();
            Ui.ShowOverlay<RescueSuccessOverlay>();
            World.Step();
        }
    }

    [Fact]
    public void Every_rescue_shows_the_banner_again_while_the_overlay_stays_active()
    {
        var banner = new Banner();
        for (int rescue = 1; rescue <= 3; rescue++)
        {
            banner.Rescue();
            Assert.True(banner.Alpha > 0.99f, $"rescue {rescue}: the banner is not shown ({banner.Alpha})");
            Assert.True(banner.Ui.IsOverlayActive<RescueSuccessOverlay>());
            banner.World.Step(60 * 3);
            Assert.Equal(0f, banner.Alpha);
            Assert.True(banner.Ui.IsOverlayActive<RescueSuccessOverlay>(), "nothing hides the overlay");
        }
    }

    [Fact]
    public void A_rescue_while_the_banner_still_fades_shows_it_fully_and_holds_it_again()
    {
        var banner = new Banner();
        banner.Rescue();
        // Into the fade of the first banner.
        banner.World.Step(100);
        Assert.InRange(banner.Alpha, 0.01f, 0.99f);
        banner.Rescue();
        Assert.True(banner.Alpha > 0.99f);
        // It holds its full hold time from the second rescue, not from the first.
        banner.World.Step(60);
        Assert.True(banner.Alpha > 0.99f, $"the second banner faded early ({banner.Alpha})");
        banner.World.Step(60 * 2);
        Assert.Equal(0f, banner.Alpha);
    }
}

/*
 * Measures where the coin counter, the hero's bar, the top bar and the success banner land on the
 * screen, for three window shapes. Each theory row builds its own Hud, which sets the screen size,
 * builds the canvas, shows the panel with both overlays and steps the world once. The test then
 * reads the four rectangles by object name and compares them in pairs.
 */
using Content.Game.Ui;
using Engine;
using Game.Tests.Support;
using Norvi.Base;

namespace Game.Tests.Content;

/// <summary>The shipped in-game panel, coin counter and success banner shown together, measured on the screen.</summary>
public class HudLayoutTests
{
    private sealed class Hud
    {
        private readonly World world;
        private readonly UiManager ui;

        public Hud(int width, int height)
        {
            world = World.Create(3);
            world.Log.Echo = false;
            world.Screen.Width = width;
            world.Screen.Height = height;
            // Assigned inside the lambda below, so it needs a starting value here; the real canvas
            // is there once BuildAndActivate returns.
            UiManager built = null!;
            world.BuildAndActivate(() => built = GameScene.CanvasWithOwnCamera(PanelTemplates.Collection(world).panels!));
            ui = built;
            ui.ShowPanel<IngamePanel>();
            ui.ShowOverlay<CurrencyCounterOverlay>();
            ui.ShowOverlay<RescueSuccessOverlay>();
            world.Step();
        }

        public Rect ScreenRectOf<T>(string name) where T : BasePanel
        {
            // Both Single calls throw unless exactly one match exists, so renaming or duplicating
            // an element fails here. Inactive elements are searched too.
            BasePanel panel = ui.GetComponentsInChildren<T>().Single();
            UiRect rect = panel.GetComponentsInChildren<UiRect>(includeInactive: true).Single(r => r.SceneObject.Name == name);
            return rect.ScreenRect;
        }
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: if a ends at x 10 and b starts at x 10, 10
    /// &lt; 10 is false and they do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(540, 960)]   // the default window
    [InlineData(1280, 720)]  // a wide window: the interface scales with the height, so it has room across
    [InlineData(450, 1000)]  // a narrow, tall phone
    public void The_coin_counter_stands_clear_of_the_heros_bar_the_top_bar_and_the_banner(int width, int height)
    {
        var hud = new Hud(width, height);
        Rect counter = hud.ScreenRectOf<CurrencyCounterOverlay>("CurrencyCounter");
        Rect heroBar = hud.ScreenRectOf<IngamePanel>("HeroHealth");
        Rect topBar = hud.ScreenRectOf<IngamePanel>("TopBar");
        Rect banner = hud.ScreenRectOf<RescueSuccessOverlay>("Banner");

        Assert.False(Overlap(counter, heroBar), $"the coin counter {counter} covers the hero's bar {heroBar}");
        Assert.False(Overlap(counter, topBar), $"the coin counter {counter} covers the top bar {topBar}");
        Assert.False(Overlap(counter, banner), $"the coin counter {counter} covers the banner {banner}");
        Assert.False(Overlap(heroBar, topBar), $"the hero's bar {heroBar} covers the top bar {topBar}");
        Assert.False(Overlap(heroBar, banner), $"the hero's bar {heroBar} covers the banner {banner}");
        // Under the hero's bar (screen y grows upward), and both on the screen.
        Assert.True(counter.YMax <= heroBar.Y, $"the coin counter {counter} is not below the hero's bar {heroBar}");
        Assert.True(counter.X >= 0f && counter.XMax <= width && counter.Y >= 0f, $"the coin counter {counter} leaves the screen");
    }
}

/*
 * Checks the rescue counter of the in-game panel as the panel is shown, hidden and shown again.
 * Rescues are raised as events on CentralBus, which is static, and the panel's text is read
 * straight after, without stepping the world. Showing another panel is what hides this one.
 */
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace Game.Tests.Scripts;

public class IngamePanelTests
{
    private readonly World world = World.Create();
    private readonly UiManager manager;

    public IngamePanelTests() => manager = Game.Tests.Support.GameScene.InstallPanelManager(world, new ActiveMissions());

    private static string Counter(IngamePanel panel) => panel.rescueCounterText!.Text;

    /// <summary>
    /// The event carries a null spot, because the counter goes by the number of events and not by
    /// their content.
    /// </summary>
    private static void Rescue() => CentralBus.Raise(new RescueSpotCompleted(null!));

    [Fact]
    public void Showing_the_panel_reads_0_of_3_at_once_and_rescues_count_past_the_total()
    {
        IngamePanel panel = manager.ShowPanel<IngamePanel>()!;
        Assert.Equal("0/3", Counter(panel));
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Rescue();
            seen.Add(Counter(panel));
        }
        // The count is not capped at the total, so a fourth rescue reads 4/3.
        Assert.Equal(new[] { "1/3", "2/3", "3/3", "4/3" }, seen);
    }

    [Fact]
    public void A_hidden_panel_counts_nothing_and_shows_0_of_3_again_when_shown()
    {
        IngamePanel panel = manager.ShowPanel<IngamePanel>()!;
        Rescue();
        manager.ShowPanel<GameOverPanel>();
        Rescue();
        // The old text stays while the panel is hidden; the reset to 0/3 comes with the next
        // showing.
        Assert.Equal("1/3", Counter(panel));
        manager.ShowPanel<IngamePanel>();
        Assert.Equal("0/3", Counter(panel));
    }

    [Fact]
    public void Shown_hidden_and_shown_again_the_panel_is_subscribed_once()
    {
        // The bus is shared beyond this test's world, so handler counts are compared with a
        // starting value instead of zero.
        int before = CentralBus.HandlerCount<RescueSpotCompleted>();
        int beforeWeapon = CentralBus.HandlerCount<WeaponPickedUp>();
        IngamePanel panel = manager.ShowPanel<IngamePanel>()!;
        manager.ShowPanel<GameOverPanel>();
        manager.ShowPanel<IngamePanel>();
        Assert.Equal(before + 1, CentralBus.HandlerCount<RescueSpotCompleted>());
        Assert.Equal(beforeWeapon + 1, CentralBus.HandlerCount<WeaponPickedUp>());
        Rescue();
        // A second subscription left over from the first showing would make this 2/3.
        Assert.Equal("1/3", Counter(panel));
        manager.ShowPanel<GameOverPanel>();
        Assert.Equal(before, CentralBus.HandlerCount<RescueSpotCompleted>());
        Assert.Equal(beforeWeapon, CentralBus.HandlerCount<WeaponPickedUp>());
    }
}

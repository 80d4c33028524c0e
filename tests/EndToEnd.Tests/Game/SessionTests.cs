/*
 * Runs two game sessions one after the other in one process and counts the handlers left on the
 * static CentralBus, which outlives a session. Each session has to load its level and step once
 * before its counts are read. The counts must drop to zero between the two, or the second session
 * would start with leftovers.
 */
using Engine;
using Norvi.Events;

namespace EndToEnd.Tests.Game;

public class SessionTests
{
    private static (int died, int completed, int picked) Handlers() =>
        (CentralBus.HandlerCount<PlayerDied>(), CentralBus.HandlerCount<RescueSpotCompleted>(), CentralBus.HandlerCount<WeaponPickedUp>());

    [Fact]
    public void A_second_session_in_one_process_hears_only_its_own_components()
    {
        // The level mode hears the hero's death; the level and the in-game panel hear completions; the panel pickups.
        var expected = (died: 1, completed: 2, picked: 1);
        World first;
        using (var session = new GameSession())
        {
            first = session.World;
            session.WaitForLevel();
            session.World.Step();
            Assert.Equal(expected, Handlers());
        }
        Assert.Equal((0, 0, 0), Handlers());

        using (var session = new GameSession())
        {
            Level level = session.WaitForLevel();
            session.World.Step();
            Assert.Equal(expected, Handlers());

            // The disposed first world is still referenced here, so a handler of it that logged on
            // this death would change the count.
            int firstLogged = first.Log.Entries.Count;
            CentralBus.Raise(new PlayerDied());
            Assert.Equal(firstLogged, first.Log.Entries.Count);
            Assert.True(session.World.StepUntil(() => session.Find<GameOverPanel>() is { IsActiveAndEnabled: true }, 120));
            Assert.True(level.IsAlive());
        }
    }
}

using System.Numerics;
using Content.Game;
using Engine;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The shipped level played through headless by a scripted finger, both ways: running straight from timer
/// to timer drags one group into the next and gets the hero killed; taking the rifle, crossing the fence
/// by the trash container and clearing one group at a time from a distance rescues all three.
/// </summary>
public class LevelTuningTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Running_straight_from_timer_to_timer_into_two_groups_at_once_gets_the_hero_killed(int seed)
    {
        using var session = new GameSession(seed: seed);
        var player = new ScriptedPlayer(session);
        foreach (RescueSpot spot in player.Spots)
            if (!player.Rescue(spot, careful: false)) break;
        output.WriteLine($"dead {player.Dead}, rescued {player.Rescued}, at most {player.MostHunters} hunters at once, frame {player.Frames}");

        Assert.True(player.Dead, $"the careless hero lived with {player.Hero.Health.Hp} hit points and {player.Rescued} rescues");
        Assert.True(player.Rescued < 3);
        Assert.True(player.MostHunters >= 5, $"at most {player.MostHunters} zombies hunted the hero at once");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Taking_the_rifle_crossing_by_the_container_and_clearing_one_group_at_a_time_rescues_all_three(int seed)
    {
        using var session = new GameSession(seed: seed);
        World world = session.World;
        var player = new ScriptedPlayer(session);
        IReadOnlyList<RescueSpot> spots = player.Spots;
        Vector3 rifle = world.FindFirst<PickupSpot>()!.Transform.Position;

        // The rifle first, past the lone zombie near the landing.
        Assert.True(player.Route(careful: true, rifle));
        Assert.Same(GameAssets.Rifle(world), player.Hero.CurrentWeapon!.WeaponID);
        // Up the lane west of the fence: the first guards are drawn round its ends under fire.
        Assert.True(player.Route(careful: true, new Vector3(-17f, 0f, -20f), new Vector3(-16f, 0f, -4f), new Vector3(-16.5f, 0f, -6f)));
        // Back over the fence the only short way, by the container, to the guard left at the spot.
        Assert.True(player.RunTo(new Vector3(-10f, 0f, -6f)));
        Assert.True(player.Hero.Jumping, "the hero never climbed the container");
        foreach (RescueSpot spot in spots)
        {
            Assert.True(player.Clear(spot.Transform.Position, 10f), $"spot {spot.Priority} was not cleared");
            Assert.True(player.Rescue(spot, careful: true), $"spot {spot.Priority} was not rescued");
            Assert.True(player.Clear(spot.Transform.Position, 12f), $"the zombies released at spot {spot.Priority} were not stopped");
        }
        output.WriteLine($"hit points left {player.Hero.Health.Hp}, at most {player.MostHunters} hunters at once, frame {player.Frames}");

        Assert.Equal(3, player.Rescued);
        Assert.True(player.Hero.Health.IsAlive);
        Assert.Equal("3/3", world.FindFirst<IngamePanel>()!.rescueCounterText!.text);
    }
}

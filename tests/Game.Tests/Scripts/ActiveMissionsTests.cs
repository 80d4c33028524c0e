/*
 * Covers the ordered list of rescue missions, the level that fills it and the generator that picks
 * a level template. Spots go into the list by priority; a level clears it, registers its own spots
 * and takes a completed one out after a delay. The tests drive this by instantiating fixture
 * templates that share the test's mission list, raising completion events on CentralBus and
 * stepping the world.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Scripts;

public class ActiveMissionsTests
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so no test sees another's
    /// world or missions.
    /// </summary>
    private readonly World world = World.Create();
    private readonly ActiveMissions missions = new();

    private RescueSpot Spot(int priority)
    {
        var spot = new SceneObject($"p{priority}").AddComponent<RescueSpot>();
        spot.priority = priority;
        return spot;
    }

    [Fact]
    public void Missions_sort_by_priority_and_keep_registration_order_among_equals()
    {
        missions.Clear();
        // Priorities 2, 1, 2 must give b, a, c: the lower number comes first, and a stays ahead of
        // c because it was added earlier.
        RescueSpot a = Spot(2), b = Spot(1), c = Spot(2);
        missions.AddMission(a);
        missions.AddMission(b);
        missions.AddMission(c);
        Assert.Equal(new[] { b, a, c }, missions.Missions);
        Assert.True(missions.TryGetMission(out RescueSpot? first));
        Assert.Same(b, first);
    }

    [Fact]
    public void Adding_a_spot_twice_lists_it_once_and_removing_an_absent_one_is_ignored()
    {
        missions.Clear();
        RescueSpot a = Spot(1);
        missions.AddMission(a);
        missions.AddMission(a);
        Assert.Single(missions.Missions);
        // This spot was never added, so the list must stay as it is and nothing may be thrown.
        missions.RemoveMission(Spot(5));
        Assert.Single(missions.Missions);
        missions.RemoveMission(a);
        Assert.False(missions.Any());
    }

    [Fact]
    public void Before_the_first_clear_the_list_reads_as_empty_instead_of_failing()
    {
        // Clear is left out on purpose here. Reading and removing must cope with that state, and
        // the first AddMission must work without it.
        var fresh = new ActiveMissions();
        Assert.False(fresh.Any());
        Assert.False(fresh.TryGetMission(out RescueSpot? none));
        Assert.Null(none);
        fresh.RemoveMission(Spot(1));
        fresh.AddMission(Spot(2));
        Assert.Single(fresh.Missions);
    }

    [Fact]
    public void An_empty_list_gives_false_and_none()
    {
        missions.Clear();
        Assert.False(missions.TryGetMission(out RescueSpot? none));
        Assert.Null(none);
    }
}

public class LevelTests
{
    private readonly World world = World.Create();
    private readonly ActiveMissions missions = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world and the missions already
    /// exist when the panel manager is installed with them.
    /// </summary>
    public LevelTests() => Game.Tests.Support.GameScene.InstallPanelManager(world, missions);

    [Fact]
    public void The_level_clears_the_mission_list_before_its_spots_register()
    {
        missions.Clear();
        // A leftover from an earlier level. Its absence later shows that the list was cleared, and
        // the three new spots show that clearing came before they registered.
        var stale = new SceneObject("stale").AddComponent<RescueSpot>();
        missions.AddMission(stale);

        Level template = LevelFixture.Template(missions, (2, new Vector3(0, 0, 5)), (1, new Vector3(0, 0, 10)), (2, new Vector3(3, 0, 0)));
        Level level = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.DoesNotContain(stale, missions.Missions);
        Assert.Equal(new[] { 1, 2, 2 }, missions.Missions.Select(m => m.Priority));
        Assert.Equal(3, level.RescueSpots.Count);
        // Registered with priorities 2, 1, 2, the spots sort to Spot 1, Spot 0, Spot 2, so index 1
        // holds the earlier of the two equals.
        Assert.Equal("Spot 0", missions.Missions[1].Name);
    }

    [Fact]
    public void The_closest_spot_wins_and_the_first_registered_breaks_a_tie()
    {
        // From the origin the distances are 5, 5 and 9, so Spot 0 wins the tie. From (0, 0, 7)
        // Spot 2 is 2 away and the others about 8.6.
        Level level = world.Instantiate(LevelFixture.Template(missions, (1, new Vector3(5, 0, 0)), (1, new Vector3(-5, 0, 0)), (1, new Vector3(0, 0, 9))), Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Spot 0", level.GetClosestRescueSpot(Vector3.Zero)!.Name);
        Assert.Equal("Spot 2", level.GetClosestRescueSpot(new Vector3(0, 0, 7))!.Name);
        Level empty = world.Instantiate(LevelFixture.Template(missions), Vector3.Zero, Quaternion.Identity);
        Assert.Null(empty.GetClosestRescueSpot(Vector3.Zero));
    }

    [Fact]
    public void A_completed_spot_leaves_the_missions_2_8_seconds_after_its_event()
    {
        Level level = world.Instantiate(LevelFixture.Template(missions, (1, new Vector3(5, 0, 0)), (2, new Vector3(-5, 0, 0))), Vector3.Zero, Quaternion.Identity);
        world.Step();
        RescueSpot first = missions.Missions[0];
        Norvi.Events.CentralBus.Raise(new Norvi.Events.RescueSpotCompleted(first));

        // At 60 steps a second, 2.8 s is 168 steps. After 167 the spot must still be listed; two
        // more make 169, about 2.82 s, and it must be gone.
        world.Step(167); // 2.78 s
        Assert.Same(first, missions.Missions[0]);
        world.Step(2);
        Assert.NotSame(first, missions.Missions[0]);
        Assert.Single(missions.Missions);
        // CentralBus is static and would keep the level's handler after the test; destroying the
        // level unsubscribes it.
        level.SceneObject.Destroy();
        world.Step();
    }

    [Fact]
    public void Destroying_the_level_drops_its_pending_removal_and_its_subscription()
    {
        Level level = world.Instantiate(LevelFixture.Template(missions, (1, new Vector3(5, 0, 0))), Vector3.Zero, Quaternion.Identity);
        world.Step();
        // Taken while the level is subscribed and compared as a difference, so other handlers on
        // the bus do not matter.
        int before = Norvi.Events.CentralBus.HandlerCount<Norvi.Events.RescueSpotCompleted>();
        Norvi.Events.CentralBus.Raise(new Norvi.Events.RescueSpotCompleted(missions.Missions[0]));
        // Destroyed straight after the event, while the delayed removal is still waiting.
        level.SceneObject.Destroy();
        world.Step();
        Assert.Equal(before - 1, Norvi.Events.CentralBus.HandlerCount<Norvi.Events.RescueSpotCompleted>());
        // 200 steps are about 3.3 s, well past the 2.8 s delay. The spot is still listed, which
        // proves that the removal died with the level.
        world.Step(200);
        Assert.Single(missions.Missions);
    }
}

public class LevelGeneratorTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// With three entries, a number from 1 up maps to (number - 1) % 3: 4 gives 0, 5 gives 1 and 7
    /// gives 0. Zero and negative numbers give the first entry.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(7, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Level_numbers_map_to_entries_and_wrap_past_the_end(int levelNr, int entry)
    {
        var generator = new LevelGenerator();
        var missions = new ActiveMissions();
        // Each pass builds a separate template, so Assert.Same can tell which entry was returned.
        for (int i = 0; i < 3; i++) generator.levels.Add(LevelFixture.Template(missions));
        Assert.Same(generator.levels[entry], generator.GetLevelFab(levelNr));
    }

    [Fact]
    public void An_empty_level_list_is_a_clear_error()
    {
        var generator = new LevelGenerator { Name = "Levels" };
        var e = Assert.Throws<InvalidOperationException>(() => generator.GetLevelFab(1));
        Assert.Contains("holds no level templates", e.Message);
    }
}

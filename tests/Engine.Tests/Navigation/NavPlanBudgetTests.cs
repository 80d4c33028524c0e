/*
 * Exercises the limit on how many path plans the navigation system makes in a frame.
 * SetDestination plans at once while the frame's budget lasts; later requests queue up, and each
 * world step serves more of them. The tests watch the order of service, what a waiting agent does
 * meanwhile, and how asking again or stopping affects its place.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>Path requests beyond a frame's planning budget wait their turn and are all served within a few frames.</summary>
public class NavPlanBudgetTests
{
    /// <summary>
    /// The levels and agents are built without being handed this world, yet stepping it drives
    /// them. xUnit makes a new instance of the class for each test, so each test has its own.
    /// </summary>
    private readonly World world = World.Create();

    private static List<NavAgent> Crowd(int count)
    {
        var agents = new List<NavAgent>();
        // Rows of 20, so 200 agents fill ten rows from z = -15 to -4.2, all south of the bar.
        for (int i = 0; i < count; i++) agents.Add(NavLevel.Agent(new Vector3(-15f + (i % 20) * 1.5f, 0f, -15f + (i / 20) * 1.2f)));
        return agents;
    }

    [Fact]
    public void A_crowd_asking_at_once_is_planned_a_budget_at_a_time_in_order_and_all_within_a_few_frames()
    {
        new NavLevel().Block(-8f, -0.5f, 8f, 0.5f).Build();
        List<NavAgent> crowd = Crowd(200);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();

        foreach (NavAgent a in crowd) a.SetDestination(new Vector3(0f, 0f, 12f));

        // Counted before any step, so these are the plans made inside SetDestination itself.
        int planned = crowd.Count(a => a.Path.State == NavPathState.Finished);
        Assert.Equal(NavSystem.MaxPlansPerFrame, planned);
        Assert.Equal(200 - planned, nav.WaitingRequests);
        // The first to ask are the first planned.
        Assert.All(crowd.Take(planned), a => Assert.True(a.HasPath));
        Assert.All(crowd.Skip(planned), a => Assert.Equal(NavPathState.Pending, a.Path.State));

        int frames = 0;
        while (crowd.Any(a => a.Path.State != NavPathState.Finished))
        {
            world.Step();
            frames++;
            Assert.True(nav.LastFramePlans <= NavSystem.MaxPlansPerFrame);
            // The integer division rounds down, and the added frame covers the remainder.
            Assert.True(frames <= 200 / NavSystem.MaxPlansPerFrame + 1, $"still waiting after {frames} frames");
        }
        Assert.Equal(0, nav.WaitingRequests);
        Assert.All(crowd, a => Assert.False(a.IsStopped));
    }

    [Fact]
    public void A_waiting_agent_keeps_walking_its_old_path_and_asking_again_keeps_its_place()
    {
        new NavLevel().Build();
        NavAgent walker = NavLevel.Agent(new Vector3(-10f, 0f, 10f), "walker");
        walker.SetDestination(new Vector3(10f, 0f, 10f));
        world.Step(30);
        // Three budgets of requests: the first is spent while asking, the other two stay ahead of
        // the walker.
        List<NavAgent> crowd = Crowd(NavSystem.MaxPlansPerFrame * 3);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();

        // Each its own destination, so no shared search serves them: they take the plans a frame at a time.
        for (int i = 0; i < crowd.Count; i++) crowd[i].SetDestination(new Vector3(-12f + i * 0.25f, 0f, 12f));
        walker.SetDestination(new Vector3(-10f, 0f, -10f));
        int place = nav.WaitingRequests;
        walker.SetDestination(new Vector3(-10f, 0f, -12f));
        // The second request replaces the walker's first, so the count of waiting requests does
        // not grow.
        Assert.Equal(place, nav.WaitingRequests);

        Vector3 before = walker.Transform.Position;
        world.Step();
        Assert.True(walker.Transform.Position.X > before.X + 0.01f, "still heading east along the old path");
        // An agent that still has an old path reports Finished while it waits; one without a path
        // reports Pending.
        Assert.Equal(NavPathState.Finished, walker.Path.State);
        Assert.Equal(10f, walker.Path.EndPoint.X, 2);

        // Two frames serve the rest of the crowd and the third reaches the walker, so four steps
        // in all are enough. The end at z = -12 shows that its later request was used.
        world.Step(3);
        Assert.Equal(-12f, walker.Path.EndPoint.Z, 2);
    }

    [Fact]
    public void A_stopped_agent_no_longer_waits_for_a_plan()
    {
        new NavLevel().Build();
        // One agent more than the budget leaves exactly the last one waiting.
        List<NavAgent> crowd = Crowd(NavSystem.MaxPlansPerFrame + 1);
        world.Step();
        foreach (NavAgent a in crowd) a.SetDestination(new Vector3(0f, 0f, 12f));
        NavAgent last = crowd[^1];

        last.Stop();
        world.Step(3);

        Assert.True(last.IsStopped);
        Assert.False(last.HasPath);
    }
}

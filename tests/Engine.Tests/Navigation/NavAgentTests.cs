/*
 * Runs NavAgent through whole journeys on small levels made by NavLevel. A test usually builds the
 * surface, places an agent, sets a destination and steps the world, then checks position,
 * velocity, path state and remaining distance. The surface has to be built before a path can be
 * planned, though a destination may be set earlier and then waits. Obstacles, floor height and
 * other agents are each brought in by the test that needs them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The field initializer runs before the test body, and xUnit makes a new instance for each
    /// test, so each starts with a new world. Scene objects are created without being handed this
    /// world.
    /// </summary>
    private readonly World world = World.Create();

    /// <summary>
    /// Distance on the ground plane; y is dropped so that floor height doesn't count as a miss.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_agent_reaches_its_destination_and_reports_stopped_with_nothing_left_to_go()
    {
        // The wall spans x from -8 to 8 between start and destination, so the agent must go round
        // an end of it.
        new NavLevel().Block(-8f, -0.5f, 8f, 0.5f).Build();
        NavAgent agent = NavLevel.Agent(new Vector3(0f, 0f, -6f));
        var destination = new Vector3(2f, 0f, 6f);

        Assert.True(agent.SetDestination(destination));
        Assert.False(agent.IsStopped);
        Assert.True(agent.HasPath);
        // No step has run yet: SetDestination plans the path within the call when a mesh is there.
        Assert.Equal(NavPathState.Finished, agent.Path.State);
        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 3);

        Assert.True(world.StepUntil(() => agent.IsStopped, 60 * 20));

        Assert.True(Flat(agent.Transform.Position, destination) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving stops the agent but doesn't drop its path.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void While_moving_the_agent_goes_at_its_steering_speed_and_faces_where_it_goes()
    {
        new NavLevel().Build();
        NavAgent agent = NavLevel.Agent(new Vector3(-15f, 0f, 0f));
        // The steering is read, changed and assigned back as a whole; the last assertion checks
        // that the acceleration came through unchanged.
        NavSteering steering = agent.Steering;
        steering.Speed = 3.2f;
        agent.Steering = steering;
        agent.SetDestination(new Vector3(15f, 0f, 0f));

        // The way is 30 units long, so after 120 frames the agent is still under way and not yet
        // slowing for its end.
        world.Step(120);

        Assert.Equal(3.2f, agent.Velocity.Length(), 2);
        Assert.Equal(0f, Vec.Angle(Vector3.UnitX, agent.Transform.Forward), 1);
        Assert.Equal(3.2f, agent.Steering.Speed);
        Assert.Equal(NavSteering.Default.Acceleration, agent.Steering.Acceleration);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_finished_path_to_the_nearest_reachable_point()
    {
        // A walled yard: its inside can't be reached from outside.
        NavLevel level = new NavLevel()
            .Block(-4f, -4f, 4f, -3.5f).Block(-4f, 3.5f, 4f, 4f).Block(-4f, -4f, -3.5f, 4f).Block(3.5f, -4f, 4f, 4f)
            .Build();
        NavAgent agent = NavLevel.Agent(new Vector3(12f, 0f, 0f));

        agent.SetDestination(new Vector3(1f, 0f, 0f));

        Assert.True(agent.HasPath);
        Assert.True(agent.Path.IsPartial);
        Assert.Equal(NavPathState.Finished, agent.Path.State);
        Vector3 end = agent.Path.EndPoint;
        // The nearest open ground outside the east wall, one agent radius (plus a cell) from it.
        Assert.InRange(end.X, 4.3f, 4.6f);
        // Compared to zero decimals, so the end may lie up to about half a unit off the axis, as
        // cells and ties between them allow.
        Assert.Equal(0f, end.Z, 0);
        // Nothing stands between the agent and the yard's east side, so the path is one straight
        // leg.
        Assert.Equal(Flat(agent.Transform.Position, end), agent.RemainingDistance, 2);

        Assert.True(world.StepUntil(() => agent.IsStopped, 60 * 10));
        Assert.True(Flat(agent.Transform.Position, end) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        // The level's agent radius is 0.3; 0.25 leaves a little slack for rounding to cells.
        Assert.True(level.DistanceToObstacles(agent.Transform.Position) > 0.25f);
    }

    /// <summary>Asks for a deferred destination in its first frame and notes what the agent says afterwards.</summary>
    private sealed class Wanderer : Component
    {
        public NavAgent Agent = null!;
        public readonly List<(int frame, bool stopped, NavPathState state)> Seen = new();
        /// <summary>
        /// Keeps the request to the first frame, since asking again each frame would hide when the
        /// first one took effect.
        /// </summary>
        private bool asked;

        protected internal override void OnFrame()
        {
            if (!asked)
            {
                asked = true;
                Agent.SetDestinationDeferred(new Vector3(8f, 0f, 0f));
            }
            // Noted after the request, and again in OnAfterFrame, so each frame leaves two
            // entries. Both entries of frame 1 must still show the old state, and the first entry
            // of frame 2 already the new one.
            Seen.Add((Time.FrameCount, Agent.IsStopped, Agent.Path.State));
        }

        protected internal override void OnAfterFrame() => Seen.Add((Time.FrameCount, Agent.IsStopped, Agent.Path.State));
    }

    [Fact]
    public void A_deferred_destination_applies_on_the_next_frame()
    {
        new NavLevel().Build();
        NavAgent agent = NavLevel.Agent(Vector3.Zero);
        Wanderer w = new SceneObject("wander").AddComponent<Wanderer>();
        // Has to be set before the first step, because OnFrame uses it.
        w.Agent = agent;

        world.Step(2);

        Assert.Equal(new[]
        {
            (1, true, NavPathState.Pending), (1, true, NavPathState.Pending),
            (2, false, NavPathState.Finished), (2, false, NavPathState.Finished),
        }, w.Seen);
        Assert.Equal(new Vector3(8f, 0f, 0f), agent.Destination);
    }

    [Fact]
    public void A_stopped_agent_stays_put_until_it_gets_a_destination()
    {
        new NavLevel().Build();
        NavAgent agent = NavLevel.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Step(30);

        agent.Stop();
        // Read straight after Stop and compared exactly later, so even a slight drift in the 60
        // frames fails.
        Vector3 halted = agent.Transform.Position;
        world.Step(60);

        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(halted, agent.Transform.Position);

        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Assert.False(agent.IsStopped);
        world.Step(30);
        Assert.True(agent.Transform.Position.X > halted.X + 1f);
    }

    [Fact]
    public void A_switched_off_agent_leaves_its_object_where_code_puts_it()
    {
        new NavLevel().Build();
        NavAgent agent = NavLevel.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Step(30);

        agent.Enabled = false;
        // A height of -1 is off the floor, so an agent that still held its object to the mesh
        // would show up in y as well as in x and z.
        agent.Transform.Position = new Vector3(1f, -1f, 1f);
        world.Step(30);

        Assert.Equal(new Vector3(1f, -1f, 1f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.IsStopped);
    }

    [Fact]
    public void A_destination_asked_for_before_the_mesh_exists_is_planned_once_it_is_built()
    {
        var level = new NavLevel();
        NavAgent agent = NavLevel.Agent(Vector3.Zero);

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Without a mesh the request is kept as pending, and the agent must not move while it
        // waits.
        Assert.Equal(NavPathState.Pending, agent.Path.State);
        Assert.False(agent.HasPath);
        world.Step(5);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        level.Build();
        // HasPath is asked for too, so that standing still before any path exists doesn't count as
        // arrival.
        Assert.True(world.StepUntil(() => agent.HasPath && agent.IsStopped, 600));

        Assert.True(Flat(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.01f);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        new NavLevel().Build();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 8; i++)
        {
            // Eight agents start 45 degrees apart on a circle of radius 8, about 6.1 units from
            // their neighbours, and all head for its centre.
            float a = i * MathF.PI / 4f;
            NavAgent agent = NavLevel.Agent(new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 8f));
            agent.SetDestination(Vector3.Zero);
            agents.Add(agent);
        }

        world.Step(60 * 8);

        for (int i = 0; i < agents.Count; i++)
        for (int j = i + 1; j < agents.Count; j++)
        {
            // Starting j at i + 1 checks each pair once and never an agent against itself.
            float d = Flat(agents[i].Transform.Position, agents[j].Transform.Position);
            Assert.True(d > 0.7f, $"agents {i} and {j} are {d} apart");
        }
    }

    [Fact]
    public void Agents_follow_the_floor_height()
    {
        var level = new NavLevel();
        // The ground is a child of the root, so this lifts its top from 0 to 2. It must come
        // before Build for the mesh to be made at that height. The agent starts at 0 and has to be
        // brought up.
        level.Root.Transform.Position = new Vector3(0f, 2f, 0f);
        level.Build();
        NavAgent agent = NavLevel.Agent(new Vector3(-5f, 0f, 0f));

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step(10);

        Assert.Equal(2f, agent.Transform.Position.Y, 3);
    }
}

/*
 * Runs a crowd of agents that chase a walking character around walls, and measures the bytes
 * allocated once everything has settled. The test builds the level, gives each agent a collider, a
 * sensor and a Hunter, then steps the world through a warm-up followed by a measured stretch.
 * Hunter and StayCounter make the planning, sensing and trigger callbacks happen inside those
 * steps, so their cost is part of the measurement.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

/// <summary>Once a level runs, physics, characters, agents and sensors allocate nothing per frame.</summary>
public class SteadyFrameAllocationTests
{
    private readonly World world = World.Create();

    /// <summary>Sends its agent after a target every 0.34 s, as a hunting zombie does.</summary>
    private sealed class Hunter : Component
    {
        public NavAgent Agent = null!;
        public Transform Target = null!;
        public RangeSensor Sensor = null!;
        /// <summary>
        /// Reused by each frame: Clear keeps the capacity, so refilling allocates only if more than
        /// 64 agents are near.
        /// </summary>
        public readonly List<NavAgent> Near = new(64);
        private float next;

        protected internal override void OnFrame()
        {
            // next starts at 0, so the first frame already plans. At 60 frames a second, 0.34 s
            // comes to about every 21st frame.
            if (Time.Now >= next)
            {
                Agent.SetDestination(Target.Position);
                next = Time.Now + 0.34f;
            }
            Near.Clear();
            Sensor.GetDetectedComponentsByDistance(Agent.Transform.Position, Near);
            _ = Sensor.GetNearestComponent<NavAgent>();
        }
    }

    /// <summary>Counts trigger stays without keeping anything.</summary>
    private sealed class StayCounter : Component
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>More hunters than a frame plans on its own share one search toward the hero.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(NavSystem.MaxPlansPerFrame * 3)]
    public void A_running_level_allocates_nothing_per_frame(int hunters)
    {
        var level = new NavLevel(size: 40f).Block(-8f, -0.5f, 8f, 0.5f).Block(7f, 0.5f, 8f, 12f);
        SphereCollider trigger = Shapes.Sphere(new Vector3(0f, 0.5f, -10f), 2f);
        trigger.IsTrigger = true;
        level.Build();

        var hero = new SceneObject("hero");
        hero.Transform.Position = new Vector3(0f, 0f, -10f);
        Character character = hero.AddComponent<Character>();
        character.Capsule.Center = new Vector3(0f, 1f, 0f);
        StayCounter stays = hero.AddComponent<StayCounter>();

        for (int i = 0; i < hunters; i++)
        {
            // Rows of 20, 1.5 apart. The integer division runs before the multiplication: i = 23
            // gives x = -15 + 3 * 1.5 = -10.5 and z = 10 + 1 * 1.5 = 11.5.
            NavAgent agent = NavLevel.Agent(new Vector3(-15f + i % 20 * 1.5f, 0f, 10f + i / 20 * 1.5f));
            agent.SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
            var sensorObject = new SceneObject("sensor", agent.Transform);
            RangeSensor sensor = sensorObject.AddComponent<RangeSensor>();
            sensor.Range = 3f;
            sensor.ComponentFilter = typeof(NavAgent);
            Hunter h = agent.SceneObject.AddComponent<Hunter>();
            h.Agent = agent;
            h.Target = hero.Transform;
            h.Sensor = sensor;
        }

        NavSystem nav = world.GetSystem<NavSystem>();
        int shared = 0;
        float t = 0f;
        void Frame()
        {
            t += 1f / 60f;
            character.MovementDirection = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            world.Step();
            shared += nav.LastFrameSharedPaths;
        }
        // Five seconds of warm-up let buffers grow and each hunter replan several times before
        // measuring. The shared count restarts afterwards, so it covers the measured frames only.
        for (int i = 0; i < 300; i++) Frame();
        shared = 0;

        // This counter covers the calling thread alone. The second reading is taken before the
        // assertions, whose own allocations would otherwise count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(stays.Stays > 0);
        // Checked both ways: sharing must occur when the hunters outnumber the plans of one frame,
        // and must not occur otherwise.
        Assert.Equal(hunters > NavSystem.MaxPlansPerFrame, shared > 0);
    }
}

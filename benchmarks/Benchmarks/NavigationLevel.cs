using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// A square level (60 × 60 units with 30 box obstacles unless told otherwise) on a flat ground, a walkable
/// mesh over it, and hunting agents that ask for a path to a moving target every 0.34 s each (staggered),
/// as hunting zombies do.
/// </summary>
internal sealed class NavigationLevel
{
    public readonly float Size;
    public readonly int ObstacleCount;

    public readonly World World;
    public readonly NavSurface Surface;
    public readonly SceneObject Target;
    public readonly List<NavAgent> Agents = new();

    public NavigationLevel(int seed = 7, float size = 60f, int obstacles = 30, float cellSize = 0.25f)
    {
        Size = size;
        ObstacleCount = obstacles;
        World = World.Create(seed);
        var random = new Random(seed);
        var root = new SceneObject("level");
        var ground = new SceneObject("ground", root.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Size, 1f, Size);
        for (int i = 0; i < ObstacleCount; i++)
        {
            var obstacle = new SceneObject("obstacle", root.Transform);
            float x = (float)(random.NextDouble() - 0.5) * (Size - 8f);
            float z = (float)(random.NextDouble() - 0.5) * (Size - 8f);
            obstacle.Transform.SetPositionAndRotation(new Vector3(x, 1f, z), Rot.Euler(0f, (float)random.NextDouble() * 90f, 0f));
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)random.NextDouble() * 4f, 2f, 1f + (float)random.NextDouble() * 4f);
        }
        Surface = root.AddComponent<NavSurface>();
        Surface.CellSize = cellSize;
        Target = new SceneObject("hero");
    }

    public void Build() => Surface.Build();

    public void AddHunters(int count, int seed = 11)
    {
        var random = new Random(seed);
        NavGrid grid = Surface.Grid!;
        for (int i = 0; i < count; i++)
        {
            Vector3 at;
            do at = new Vector3((float)(random.NextDouble() - 0.5) * (Size - 2f), 0f, (float)(random.NextDouble() - 0.5) * (Size - 2f));
            while (!grid.IsWalkable(at));
            var obj = new SceneObject("zombie");
            obj.Transform.Position = at;
            NavAgent agent = obj.AddComponent<NavAgent>();
            NavSteering steering = agent.Steering;
            steering.Speed = 3.2f;
            agent.Steering = steering;
            Hunter hunter = obj.AddComponent<Hunter>();
            hunter.Agent = agent;
            hunter.Target = Target.Transform;
            hunter.Offset = (float)random.NextDouble() * 0.34f;
            Agents.Add(agent);
        }
    }

    /// <summary>One headless frame; the target walks a slow circle through the level.</summary>
    public void Frame()
    {
        float t = World.Clock.Now;
        Target.Transform.Position = new Vector3(MathF.Cos(t * 0.2f) * 20f, 0f, MathF.Sin(t * 0.2f) * 20f);
        World.Step();
    }
}

/// <summary>Asks its agent for the target's position at most every 0.34 s.</summary>
internal sealed class Hunter : Component
{
    public NavAgent Agent = null!;
    public Transform Target = null!;
    public float Offset;
    private float next = -1f;

    protected internal override void OnFrame()
    {
        if (next < 0f) next = Time.Now + Offset;
        if (Time.Now < next) return;
        Agent.SetDestination(Target.Position);
        next = Time.Now + 0.34f;
    }
}

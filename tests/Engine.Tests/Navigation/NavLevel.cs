using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>A level root with a flat ground and box obstacles under it, and a navigation surface on it.</summary>
internal sealed class NavLevel
{
    public readonly SceneObject Root;
    public readonly NavSurface Surface;
    public readonly List<(Vector3 min, Vector3 max)> Obstacles = new();

    public NavLevel(float size = 40f, float agentRadius = 0.3f, float cellSize = 0.2f)
    {
        Root = new SceneObject("level");
        var ground = new SceneObject("ground", Root.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        Surface = Root.AddComponent<NavSurface>();
        Surface.AgentRadius = agentRadius;
        Surface.CellSize = cellSize;
    }

    /// <summary>Adds a 2-high box obstacle between two corners on the ground.</summary>
    public NavLevel Block(float x0, float z0, float x1, float z1)
    {
        var obj = new SceneObject("obstacle", Root.Transform);
        obj.Transform.Position = new Vector3((x0 + x1) / 2f, 1f, (z0 + z1) / 2f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2f, z1 - z0);
        Obstacles.Add((new Vector3(x0, 0f, z0), new Vector3(x1, 2f, z1)));
        return this;
    }

    /// <summary>Adds a 2-high box obstacle of the given footprint turned about the vertical (left out of <see cref="Obstacles"/>).</summary>
    public NavLevel TurnedBlock(Vector3 center, float sizeX, float sizeZ, float heading)
    {
        var obj = new SceneObject("obstacle", Root.Transform);
        obj.Transform.SetPositionAndRotation(center with { Y = 1f }, Rot.Euler(0f, heading, 0f));
        obj.AddComponent<BoxCollider>().Size = new Vector3(sizeX, 2f, sizeZ);
        return this;
    }

    public NavLevel Build()
    {
        Surface.Build();
        return this;
    }

    public float DistanceToObstacles(Vector3 p)
    {
        float best = float.MaxValue;
        foreach ((Vector3 min, Vector3 max) in Obstacles)
        {
            float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    public static NavAgent Agent(Vector3 at, string name = "zombie")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }
}

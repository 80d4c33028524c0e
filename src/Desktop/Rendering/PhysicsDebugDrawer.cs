/*
 * Overlays diagnostic lines for physics, navigation and sensing on the world pass while its static
 * switch is on. Each frame Draw3D looks up the physics and navigation systems, skipping whichever
 * is absent, then collects the sensors from the scene. Everything ends as line segments: boxes by
 * their edges, other colliders and sensor ranges mainly through Circle. Navigation borders are the
 * only geometry kept between frames, in an array that BuildEdges fills and DrawMesh draws from.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The debug view (<c>--debug-view</c>): collider outlines (solid green, triggers yellow), the edges of
/// each navigation surface's walkable mesh (blue), agents' paths (orange) and sensor ranges (magenta,
/// brighter while they detect something). Draws lines only, on top of the meshes; allocates nothing per
/// frame once a mesh's edges are cached.
/// </summary>
internal sealed class PhysicsDebugDrawer : IDrawLayer
{
    /// <summary>Set from the command line before the window opens.</summary>
    internal static bool Enabled;

    /// <summary>
    /// 24 segments make steps of 15 degrees.
    /// </summary>
    private const int CircleSegments = 24;

    private static readonly Raylib_cs.Color SolidColor = new(80, 230, 120, 255);
    private static readonly Raylib_cs.Color TriggerColor = new(250, 210, 60, 255);
    private static readonly Raylib_cs.Color MeshColor = new(90, 160, 255, 255);
    private static readonly Raylib_cs.Color PathColor = new(255, 150, 40, 255);
    private static readonly Raylib_cs.Color SensorIdle = new(200, 80, 200, 160);
    private static readonly Raylib_cs.Color SensorSeeing = new(255, 90, 255, 255);

    private readonly List<RangeSensor> rangeSensors = new();
    /// <summary>
    /// The grid that meshEdges was built from. It is compared by reference, so the borders are
    /// rebuilt only when a different grid object arrives.
    /// </summary>
    private NavGrid? cachedGrid;
    /// <summary>
    /// Points in pairs: an even index starts a line and the next one ends it.
    /// </summary>
    private Vector3[] meshEdges = Array.Empty<Vector3>();
    private int meshEdgeCount;

    /// <summary>
    /// Layers draw in ascending order, so the offset puts these lines after layers placed at Gizmos
    /// itself.
    /// </summary>
    public int Order => DrawOrder.Gizmos + 50;

    public void Draw3D(DrawContext context)
    {
        if (!Enabled) return;
        World world = context.World;
        if (world.FindSystem<PhysicsSystem>() is PhysicsSystem physics) DrawColliders(physics);
        if (world.FindSystem<NavSystem>() is NavSystem nav)
        {
            IReadOnlyList<NavSurface> surfaces = nav.Surfaces;
            for (int i = 0; i < surfaces.Count; i++)
                if (surfaces[i].Grid is NavGrid grid) DrawMesh(grid);
            IReadOnlyList<NavAgent> agents = nav.Agents;
            for (int i = 0; i < agents.Count; i++) DrawPath(agents[i]);
        }
        DrawSensors(world);
    }

    public void DrawScreen(DrawContext context) { }

    private static void DrawColliders(PhysicsSystem physics)
    {
        IReadOnlyList<Collider> colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.IsLiveCollider) continue;
            DrawShape(c.WorldShape(), c.IsTrigger ? TriggerColor : SolidColor);
        }
    }

    private static void DrawShape(in ConvexShape s, Raylib_cs.Color color)
    {
        if (s.Core == ShapeCore.Box)
        {
            // Each vector reaches from the centre to the middle of a face, so adding or
            // subtracting all three gives a corner.
            Vector3 x = s.AxisX * s.HalfExtents.X, y = s.AxisY * s.HalfExtents.Y, z = s.AxisZ * s.HalfExtents.Z;
            Vector3 c = s.Center;
            // Each of the four sign pairs draws one edge along each axis, which makes the 12 edges
            // of the box. With sy = -1 and sz = 1, for example, the edge along x runs through c -
            // y + z.
            for (int sy = -1; sy <= 1; sy += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                Raylib.DrawLine3D(c - x + y * sy + z * sz, c + x + y * sy + z * sz, color);
                Raylib.DrawLine3D(c + x * sy - y + z * sz, c + x * sy + y + z * sz, color);
                Raylib.DrawLine3D(c + x * sy + y * sz - z, c + x * sy + y * sz + z, color);
            }
            return;
        }
        // Any other core is drawn as a segment from A to B with a radius around it.
        Vector3 axis = s.B - s.A;
        // When A and B coincide the axis has no direction and normalizing it would give NaN, so
        // the world's up is used. The limit of 1e-8 is on the squared length, which means a length
        // of 1e-4.
        Vector3 up = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The cross product with Y shrinks to zero as the axis nears vertical, so X takes over
        // from 0.9 upwards. For an axis straight up, side is X and front is -Z.
        Vector3 side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 front = Vector3.Cross(up, side);
        float r = s.Radius;
        // Each end gets three circles: one around the axis and two that contain it, which show the
        // rounding of the caps.
        Circle(s.A, side, front, r, color);
        Circle(s.B, side, front, r, color);
        Circle(s.A, side, up, r, color);
        Circle(s.B, side, up, r, color);
        Circle(s.A, front, up, r, color);
        Circle(s.B, front, up, r, color);
        // Four lines parallel to the axis join the two ends; they have no length when A equals B.
        Raylib.DrawLine3D(s.A + side * r, s.B + side * r, color);
        Raylib.DrawLine3D(s.A - side * r, s.B - side * r, color);
        Raylib.DrawLine3D(s.A + front * r, s.B + front * r, color);
        Raylib.DrawLine3D(s.A - front * r, s.B - front * r, color);
    }

    /// <summary>
    /// Gives a true circle only when u and v are perpendicular unit vectors. The last step reaches
    /// a full turn, so the loop closes on its starting point.
    /// </summary>
    private static void Circle(Vector3 centre, Vector3 u, Vector3 v, float radius, Raylib_cs.Color color)
    {
        Vector3 previous = centre + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            Vector3 next = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            Raylib.DrawLine3D(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Draws the borders of the walkable cells; the border list is built once per built mesh.</summary>
    private void DrawMesh(NavGrid grid)
    {
        if (!ReferenceEquals(grid, cachedGrid)) BuildEdges(grid);
        for (int i = 0; i + 1 < meshEdgeCount; i += 2) Raylib.DrawLine3D(meshEdges[i], meshEdges[i + 1], MeshColor);
    }

    private void BuildEdges(NavGrid grid)
    {
        cachedGrid = grid;
        var edges = new List<Vector3>();
        float s = grid.CellSize;
        // Raises the lines slightly so they do not lie in the plane of the floor they mark.
        const float lift = 0.03f;
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            // Cells are stored row by row along x: with a width of 10, x = 3 and z = 2 give cell
            // 23.
            int c = z * grid.Width + x;
            if (!grid.IsWalkable(c)) continue;
            float y = grid.FloorHeight(c) + lift;
            float x0 = grid.Origin.X + x * s, z0 = grid.Origin.Z + z * s;
            // A side is drawn only where walking cannot continue across it, so sides shared by
            // connected cells stay blank. With an origin at 0 and a cell size of 0.5, cell x = 2
            // spans 1.0 to 1.5 and its +x side is drawn at 1.5.
            if (!Open(grid, c, x + 1, z)) { edges.Add(new Vector3(x0 + s, y, z0)); edges.Add(new Vector3(x0 + s, y, z0 + s)); }
            if (!Open(grid, c, x - 1, z)) { edges.Add(new Vector3(x0, y, z0)); edges.Add(new Vector3(x0, y, z0 + s)); }
            if (!Open(grid, c, x, z + 1)) { edges.Add(new Vector3(x0, y, z0 + s)); edges.Add(new Vector3(x0 + s, y, z0 + s)); }
            if (!Open(grid, c, x, z - 1)) { edges.Add(new Vector3(x0, y, z0)); edges.Add(new Vector3(x0 + s, y, z0)); }
        }
        meshEdges = edges.ToArray();
        meshEdgeCount = meshEdges.Length;
    }

    /// <summary>
    /// True when the neighbour is on the grid, walkable and within one step height, up or down, of
    /// the cell it is entered from.
    /// </summary>
    private static bool Open(NavGrid grid, int from, int x, int z)
    {
        // Must come before the index is computed: with a width of 10, x = 10 in row 0 would
        // otherwise read cell 10, the first of the next row.
        if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth) return false;
        int n = z * grid.Width + x;
        return grid.IsWalkable(n) && MathF.Abs(grid.FloorHeight(n) - grid.FloorHeight(from)) <= grid.StepHeight;
    }

    private static void DrawPath(NavAgent agent)
    {
        if (!agent.IsActiveAndEnabled || !agent.HasPath) return;
        NavPath path = agent.Path;
        var lift = new Vector3(0f, 0.08f, 0f);
        Vector3 previous = agent.Transform.Position + lift;
        // Corner 0 is skipped because the first line starts at the agent's present position, so a
        // path of one corner draws nothing.
        for (int i = 1; i < path.CornerCount; i++)
        {
            Vector3 corner = path.GetCorner(i) + lift;
            Raylib.DrawLine3D(previous, corner, PathColor);
            previous = corner;
        }
    }

    private void DrawSensors(World world)
    {
        SceneQuery.Collect(world, rangeSensors);
        for (int i = 0; i < rangeSensors.Count; i++)
        {
            RangeSensor sensor = rangeSensors[i];
            if (!sensor.IsActiveAndEnabled) continue;
            Raylib_cs.Color color = sensor.DetectionCount > 0 ? SensorSeeing : SensorIdle;
            Vector3 at = sensor.Transform.Position;
            // Three circles in the world's axis planes outline a sphere of the sensor's range; the
            // sensor's rotation plays no part.
            Circle(at, Vector3.UnitX, Vector3.UnitZ, sensor.Range, color);
            Circle(at, Vector3.UnitX, Vector3.UnitY, sensor.Range, color);
            Circle(at, Vector3.UnitZ, Vector3.UnitY, sensor.Range, color);
        }
        rangeSensors.Clear();
    }
}

/*
 * Tests single paths on small hand-made levels: round an L, across open ground and between
 * separate islands. The L routes are held between two lengths worked out apart from the
 * pathfinder: a bound for a point without width, and the result of TrueShortest for an agent with
 * a radius. Length, corner count, end points and clearance from the blocks are checked on each
 * route.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public class NavPathTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// An L: a long bar across z = 0 from x = -8 to 8, and a leg up from its east end. From the south to the
    /// north the way round is past the bar's west end.
    /// </summary>
    private NavLevel LShape() => new NavLevel(size: 40f, agentRadius: 0.3f, cellSize: 0.2f)
        .Block(-8f, -0.5f, 8f, 0.5f)
        .Block(7f, 0.5f, 8f, 12f)
        .Build();

    /// <summary>
    /// Measures in three dimensions, so any change of height along the path counts as length.
    /// </summary>
    private static float Length(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// The routes start south of the bar and end north of it, west of the leg, so the way round the
    /// west end is the short one.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LRoutes => new()
    {
        { new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f) },
        { new Vector3(-3f, 0f, -3f), new Vector3(0f, 0f, 5f) },
        { new Vector3(-12f, 0f, -10f), new Vector3(6f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(LRoutes))]
    public void A_path_round_an_L_is_within_five_percent_of_the_shortest_and_never_crosses_it(Vector3 from, Vector3 to)
    {
        NavLevel level = LShape();
        var corners = new List<Vector3>();

        Assert.True(level.Surface.Pathfinder!.FindPath(from, to, corners));

        // A point's shortest way runs through the bar's west corners; nothing can beat that.
        var c1 = new Vector3(-8f, 0f, -0.5f);
        var c2 = new Vector3(-8f, 0f, 0.5f);
        // For the first route this is 9.71 + 1 + 9.71 = 20.42, against 12 straight through the
        // bar. An agent with a radius has to swing wider, so both the path and the reference must
        // reach it.
        float pointBound = Vector3.Distance(from, c1) + Vector3.Distance(c1, c2) + Vector3.Distance(c2, to);
        // The radius has to equal the agentRadius given in LShape, or the two lengths describe
        // different agents.
        float shortest = TrueShortest(level, from, to, 0.3f);
        float length = Length(corners);
        Assert.True(length >= pointBound - 0.01f, $"length {length} below the bound {pointBound}");
        Assert.True(shortest >= pointBound - 0.01f);
        Assert.True(length < 1.05f * shortest, $"length {length} vs shortest {shortest}");
        // Five corners allow the two ends and three turns between them.
        Assert.True(corners.Count <= 5, $"{corners.Count} corners");
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        for (int i = 1; i < corners.Count; i++)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], t);
                // The limit is 0.1 below the agent radius of 0.3, which is half of one 0.2 cell.
                Assert.True(level.DistanceToObstacles(p) > 0.2f, $"point {p} comes within {level.DistanceToObstacles(p)} of the L");
            }
        }
    }

    /// <summary>
    /// The exact shortest way for an agent of the given radius: a visibility graph over points every degree on
    /// circles of that radius round the obstacles' corners, edges kept only where they stay clear.
    /// </summary>
    private static float TrueShortest(NavLevel level, Vector3 from, Vector3 to, float radius)
    {
        // Index 0 is the start and index 1 the goal; the search below relies on these two places.
        var points = new List<Vector3> { from, to };
        foreach ((Vector3 min, Vector3 max) in level.Obstacles)
        foreach (Vector3 corner in new[] { new Vector3(min.X, 0f, min.Z), new Vector3(min.X, 0f, max.Z), new Vector3(max.X, 0f, min.Z), new Vector3(max.X, 0f, max.Z) })
            for (int a = 0; a < 360; a += 2)
            {
                // Each circle gets 180 points, one every two degrees. The extra 0.002 keeps a
                // point from failing the radius test below through rounding, while points too near
                // another block are dropped.
                Vector3 p = corner + new Vector3(MathF.Cos(a * MathF.PI / 180f), 0f, MathF.Sin(a * MathF.PI / 180f)) * (radius + 0.002f);
                if (level.DistanceToObstacles(p) >= radius) points.Add(p);
            }
        // Boxes are centred on Y = 0 with half height 1, so they span the plane of the points and
        // distances to them are flat.
        var boxes = level.Obstacles.Select(o => ConvexShape.Box(((o.min + o.max) / 2f) with { Y = 0f }, ((o.max - o.min) / 2f) with { Y = 1f }, Quaternion.Identity)).ToArray();
        bool Clear(Vector3 a, Vector3 b)
        {
            // A capsule of radius 0 is a bare segment. It may come 0.001 closer than the radius,
            // which lets neighbouring circle points join up: the chord between them dips under
            // 0.0001 inside the circle.
            ConvexShape seg = ConvexShape.Capsule(a, b, 0f);
            foreach (ConvexShape box in boxes)
                if (ShapeDistance.Between(seg, box, out _, out _) < radius - 1e-3f) return false;
            return true;
        }
        int n = points.Count;
        var dist = Enumerable.Repeat(float.MaxValue, n).ToArray();
        var done = new bool[n];
        dist[0] = 0f;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            // Dijkstra by plain scan: the nearest unsettled point is settled next. No edge is
            // negative, so the goal's distance is final once it is picked, and the loop can stop
            // there.
            for (int i = 0; i < n; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || dist[u] == float.MaxValue) break;
            done[u] = true;
            if (u == 1) break;
            for (int v = 0; v < n; v++)
            {
                if (done[v]) continue;
                float d = dist[u] + Vector3.Distance(points[u], points[v]);
                // The length is compared first, so the costly clearance test runs only for an edge
                // that would shorten a way.
                if (d < dist[v] && Clear(points[u], points[v])) dist[v] = d;
            }
        }
        return dist[1];
    }

    [Fact]
    public void An_open_field_path_is_one_straight_segment()
    {
        NavLevel level = LShape();
        var corners = new List<Vector3>();

        // Both ends lie south of the bar, at least 4.5 from it, so the straight line is free and
        // only start and end remain.
        Assert.True(level.Surface.Pathfinder!.FindPath(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, -5f), corners));

        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Points_on_separate_islands_have_no_path()
    {
        // Four walls close a ring round the origin, which cuts the goal off from the outside.
        NavLevel level = new NavLevel(size: 20f)
            .Block(-4f, -4f, 4f, -3.5f).Block(-4f, 3.5f, 4f, 4f).Block(-4f, -4f, -3.5f, 4f).Block(3.5f, -4f, 4f, 4f)
            .Build();
        // The list starts with a stale entry, so the empty result shows that a failed search
        // clears it.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(level.Surface.Pathfinder!.FindPath(new Vector3(8f, 0f, 8f), Vector3.Zero, corners));
        Assert.Empty(corners);
    }
}

using System.Numerics;
using Engine;

namespace Engine.Tests.Curves;

public class PolylineSimplifierTests
{
    public static TheoryData<Vector2[], float, Vector2[]> Cases => new()
    {
        // Small wobble along a straight run: only the ends stay.
        {
            new[] { new Vector2(0, 0), new Vector2(1, 0.05f), new Vector2(2, -0.05f), new Vector2(3, 0.02f), new Vector2(4, 0) },
            0.1f,
            new[] { new Vector2(0, 0), new Vector2(4, 0) }
        },
        // An L shape keeps its corner and drops the points along its legs.
        {
            new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(2, 2) },
            0.1f,
            new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2) }
        },
        // A peak higher than the tolerance stays with the foot before it; a bump lower than it goes.
        {
            new[] { new Vector2(0, 0), new Vector2(1, 0.3f), new Vector2(2, 0), new Vector2(3, 2), new Vector2(4, 0) },
            0.5f,
            new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(3, 2), new Vector2(4, 0) }
        },
        // A tolerance of zero keeps every point off the line, in order.
        {
            new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 0), new Vector2(3, 1) },
            0f,
            new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 0), new Vector2(3, 1) }
        },
        { new[] { new Vector2(5, 5) }, 1f, new[] { new Vector2(5, 5) } },
        { Array.Empty<Vector2>(), 1f, Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Simplifying_keeps_the_expected_points_in_order(Vector2[] points, float tolerance, Vector2[] expected)
    {
        Assert.Equal(expected, PolylineSimplifier.Simplify(points, tolerance));
    }

    [Fact]
    public void The_caller_list_is_cleared_before_it_is_filled()
    {
        var kept = new List<Vector2> { new(9, 9) };
        PolylineSimplifier.Simplify(new[] { new Vector2(0, 0), new Vector2(1, 0) }, 0.1f, kept);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, kept);
    }

    [Fact]
    public void A_long_sampled_curve_loses_its_collinear_samples_but_keeps_its_bends()
    {
        // A slope that is 1 on [0, 0.5) and -1 on [0.5, 1): the kept points are the ends and the jump.
        var points = new List<Vector2>();
        for (int i = 0; i < 100; i++)
        {
            float x = i / 100f;
            points.Add(new Vector2(x, x < 0.5f ? 1f : -1f));
        }
        List<Vector2> kept = PolylineSimplifier.Simplify(points, 0.05f);
        Assert.Equal(new[] { new Vector2(0f, 1f), new Vector2(0.49f, 1f), new Vector2(0.5f, -1f), new Vector2(0.99f, -1f) }, kept);
    }
}

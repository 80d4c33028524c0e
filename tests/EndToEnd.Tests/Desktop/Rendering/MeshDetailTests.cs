/*
 * Checks how the renderer picks a segment count for round meshes, and the meshes built with those
 * counts. The first two tests give MeshDetail.LevelFor a radius in pixels and use the answer as an
 * index into MeshDetail.Levels, which must run from coarse to fine. The third takes its cases from
 * RoundShapesAtEveryLevel and compares the mesh for each count with the one MeshBuilder.For builds
 * when no count is given.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace EndToEnd.Tests.Desktop.Rendering;

/// <summary>Round shapes get the fewest segments that keep their outline within the allowed error of a circle.</summary>
public sealed class MeshDetailTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(6f)]
    [InlineData(14f)]
    [InlineData(40f)]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(2000f)]
    public void The_level_for_a_size_is_the_coarsest_whose_edges_stay_close_to_the_circle(float pixelRadius)
    {
        int level = MeshDetail.LevelFor(pixelRadius);
        // The error is the gap between an arc and the middle of its chord. At 40 px with 16
        // segments it is 40 * (1 - cos(11.25°)), about 0.77 px.
        static float Error(float r, int segments) => r * (1f - MathF.Cos(MathF.PI / segments));
        int segments = MeshDetail.Levels[level];
        // The finest count is exempt because there is no finer one to turn to, however large the
        // radius.
        if (segments < MeshDetail.MostSegments) Assert.True(Error(pixelRadius, segments) <= MeshDetail.MaxEdgeError, $"{segments} segments at {pixelRadius} px");
        // The factor 0.9 lets the switch to a finer level come a little before the coarser one
        // reaches the limit.
        if (level > 0) Assert.True(Error(pixelRadius, MeshDetail.Levels[level - 1]) > MeshDetail.MaxEdgeError * 0.9f, $"{MeshDetail.Levels[level - 1]} segments would do at {pixelRadius} px");
    }

    [Fact]
    public void Bigger_on_screen_never_means_fewer_segments()
    {
        int previous = 0;
        for (float r = 0f; r < 400f; r += 0.5f)
        {
            int level = MeshDetail.LevelFor(r);
            Assert.True(level >= previous, $"{r} px");
            previous = level;
        }
        // The last radius tried is 399.5 px, so the finest level must be reached by then.
        Assert.Equal(MeshDetail.Levels.Length - 1, previous);
    }

    public static TheoryData<MeshShape, int> RoundShapesAtEveryLevel()
    {
        var data = new TheoryData<MeshShape, int>();
        foreach (MeshShape shape in new[] { MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cylinder, MeshShape.Cone })
            foreach (int segments in MeshDetail.Levels) data.Add(shape, segments);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundShapesAtEveryLevel))]
    public void Every_level_keeps_the_shapes_size_and_faces_outward(MeshShape shape, int segments)
    {
        MeshBuilder full = MeshBuilder.For(shape);
        MeshBuilder mesh = MeshBuilder.For(shape, segments);
        float Top(MeshBuilder m) => m.Positions.Max(p => p.Y);
        float Bottom(MeshBuilder m) => m.Positions.Min(p => p.Y);
        float Widest(MeshBuilder m) => m.Positions.Max(p => new Vector2(p.X, p.Z).Length());
        Assert.Equal(Top(full), Top(mesh), 4);
        Assert.Equal(Bottom(full), Bottom(mesh), 4);
        Assert.Equal(0.5f, Widest(mesh), 4);
        Assert.True(mesh.Indices.Count <= full.Indices.Count);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no facing: its cross product is too short to give a
            // direction.
            if (face.LengthSquared() < 1e-12f) continue;
            // The vector from the origin to the triangle's middle stands in for "outward", which
            // holds for a convex shape with the origin inside it.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} at {segments}: triangle {t / 3} faces inward.");
        }
    }
}

/*
 * Checks the geometry that MeshBuilder.For returns for six shapes, working only on its positions,
 * normals and indices, so no window is needed. One test measures the bounding box; the other walks
 * the index list three at a time and compares each triangle's winding with its normals and with
 * the outward direction. A new shape needs a row in both tests' data to be covered.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace EndToEnd.Tests.Desktop.Rendering;

/// <summary>The unit shapes have the documented sizes, are centred, and face outward.</summary>
public sealed class MeshBuilderTests
{
    /// <summary>
    /// These are half sizes, reached on both sides of the origin: the cylinder's 1 in Y means a
    /// height of 2, and the plane is 10 by 10 with no thickness.
    /// </summary>
    public static TheoryData<MeshShape, Vector3> Extents => new()
    {
        { MeshShape.Box, new Vector3(0.5f, 0.5f, 0.5f) },
        { MeshShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f) },
        { MeshShape.Cylinder, new Vector3(0.5f, 1f, 0.5f) },
        { MeshShape.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { MeshShape.Plane, new Vector3(5f, 0f, 5f) },
        { MeshShape.Cone, new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Each_shape_spans_its_documented_size_around_the_origin(MeshShape shape, Vector3 halfSize)
    {
        MeshBuilder mesh = MeshBuilder.For(shape);
        // Both corners start at the opposite extreme, so the first position replaces them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(max, halfSize) < 1e-4f, $"{shape}: reaches {max}, expected {halfSize}.");
        Assert.True(Vector3.Distance(min, -halfSize) < 1e-4f, $"{shape}: reaches {min}, expected {-halfSize}.");
        // Indices are ushort, so the vertex count must stay within that range; fewer than 3
        // positions can't form a triangle.
        Assert.InRange(mesh.Positions.Count, 3, ushort.MaxValue);
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Cone)]
    public void Triangles_wind_counter_clockwise_seen_from_outside_and_agree_with_their_normals(MeshShape shape)
    {
        MeshBuilder mesh = MeshBuilder.For(shape);
        IReadOnlyList<ushort> index = mesh.Indices;
        Assert.Equal(0, index.Count % 3);
        int faced = 0;
        for (int t = 0; t < index.Count; t += 3)
        {
            Vector3 a = mesh.Positions[index[t]], b = mesh.Positions[index[t + 1]], c = mesh.Positions[index[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise: edges
            // (0,0,1) and (1,0,0) give (0,1,0), up.
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // a pole's collapsed corner
            faced++;
            Vector3 centre = (a + b + c) / 3f;
            // The sum needs no scaling, as only the sign of the dot product is used.
            Vector3 normal = mesh.Normals[index[t]] + mesh.Normals[index[t + 1]] + mesh.Normals[index[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {t / 3} winds against its normals.");
            // Every shape is convex around its origin, so outward means away from it (the plane: up).
            Vector3 outward = shape == MeshShape.Plane ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {t / 3} faces inward.");
        }
        // Without this, a mesh with no indices or only collapsed triangles would pass.
        Assert.True(faced > 0);
        foreach (Vector3 n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }
}

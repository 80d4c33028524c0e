using System.Numerics;

namespace Desktop.Rendering;

/// <summary>A unit shape's triangles in memory: positions, normals and triangle corners.</summary>
public sealed class ShapeGeometry
{
    public ShapeGeometry(MeshBuilder built)
    {
        Positions = built.Positions.ToArray();
        Normals = built.Normals.ToArray();
        Indices = built.Indices.ToArray();
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
}

using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The unit shapes, built and uploaded once when the window opens; the round ones at every level of detail.</summary>
public sealed class MeshLibrary : IDisposable
{
    // [shape][level]; flat shapes have the same mesh at every level.
    private readonly Mesh[][] meshes;
    private readonly ShapeGeometry[][] geometry;

    internal MeshLibrary()
    {
        MeshShape[] shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length][];
        geometry = new ShapeGeometry[shapes.Length][];
        foreach (MeshShape shape in shapes)
        {
            var levels = new Mesh[MeshDetail.Levels.Length];
            var kept = new ShapeGeometry[MeshDetail.Levels.Length];
            if (MeshDetail.IsRound(shape))
            {
                for (int i = 0; i < levels.Length; i++)
                {
                    MeshBuilder built = MeshBuilder.For(shape, MeshDetail.Levels[i]);
                    levels[i] = built.Upload();
                    kept[i] = new ShapeGeometry(built);
                }
            }
            else
            {
                MeshBuilder built = MeshBuilder.For(shape);
                Array.Fill(levels, built.Upload());
                Array.Fill(kept, new ShapeGeometry(built));
            }
            meshes[(int)shape] = levels;
            geometry[(int)shape] = kept;
        }
    }

    /// <summary>The mesh of a shape at full detail, in the units the engine documents for it.</summary>
    public Mesh Get(MeshShape shape) => meshes[(int)shape][^1];

    /// <summary>The mesh of a shape at a level of detail (see <see cref="MeshDetail.LevelFor"/>).</summary>
    public Mesh Get(MeshShape shape, int level) => meshes[(int)shape][level];

    /// <summary>The same shape's triangles kept in memory, for drawing it batched with others.</summary>
    public ShapeGeometry Geometry(MeshShape shape, int level) => geometry[(int)shape][level];

    public void Dispose()
    {
        foreach (Mesh[] levels in meshes)
        {
            if (levels.Length == 0) continue;
            if (levels[0].VaoId == levels[^1].VaoId) Raylib.UnloadMesh(levels[0]);
            else foreach (Mesh mesh in levels) Raylib.UnloadMesh(mesh);
        }
    }
}

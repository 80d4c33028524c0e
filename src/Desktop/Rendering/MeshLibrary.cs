using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The unit shapes, built and uploaded once when the window opens.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    internal MeshLibrary()
    {
        MeshShape[] shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        foreach (MeshShape shape in shapes) meshes[(int)shape] = MeshBuilder.For(shape).Upload();
    }

    /// <summary>The mesh of a shape, in the units the engine documents for it.</summary>
    public Mesh Get(MeshShape shape) => meshes[(int)shape];

    public void Dispose()
    {
        foreach (Mesh mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}

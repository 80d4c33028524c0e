using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Gathers the shapes a drawer draws into one mesh placed in world space, colour and emission per
/// vertex, and draws it in one call when the drawer is done: a frame of a few hundred shapes costs a few
/// draw calls instead of a few hundred, each with its own uniforms and matrices (on a software rasteriser
/// that per-call work was a large part of the frame). The vertex buffers are reused from frame to frame;
/// each flush in a frame takes the next set, so the driver never waits for a buffer still being drawn.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    public const int MaxVertices = 32768;
    public const int MaxIndices = MaxVertices * 6;

    private readonly List<Mesh> pool = new();
    // This frame's draws (which set of buffers, how much of it, culling which side), to draw it again bare.
    private readonly List<(int Mesh, int Vertices, int Indices, int Cull)> drawn = new();
    private int nextInPool;
    private Mesh current;
    private bool open;
    private int vertexCount, indexCount;

    /// <summary>Triangles drawn since the frame began (for measuring).</summary>
    public int TrianglesThisFrame { get; private set; }

    /// <summary>Draw calls made since the frame began (for measuring).</summary>
    public int CallsThisFrame { get; private set; }

    /// <summary>The side culled in the draws that follow (the window library's low-level mode), kept for <see cref="Replay"/>.</summary>
    public int Cull { get; set; } = SceneRenderer.CullFront;

    public void BeginFrame()
    {
        drawn.Clear();
        Cull = SceneRenderer.CullFront;
        nextInPool = 0;
        open = false;
        vertexCount = indexCount = 0;
        TrianglesThisFrame = CallsThisFrame = 0;
    }

    /// <summary>Adds a shape placed by a world matrix (System.Numerics layout), flushing first when the batch is full.</summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 world, Color color, float emission, Material material)
    {
        Vector3[] positions = shape.Positions;
        Vector3[] normals = shape.Normals;
        ushort[] corners = shape.Indices;
        if (open && (vertexCount + positions.Length > MaxVertices || indexCount + corners.Length > MaxIndices)) Flush(material);
        if (!open) Open();

        // Normals follow the inverse transpose, so a squashed sphere still shades as a squashed sphere.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        Span<Vector3> p = current.VerticesAs<Vector3>().Slice(vertexCount, positions.Length);
        Span<Vector3> n = current.NormalsAs<Vector3>().Slice(vertexCount, positions.Length);
        Span<Color> c = current.ColorsAs<Color>().Slice(vertexCount, positions.Length);
        Span<Vector2> e = current.TexCoordsAs<Vector2>().Slice(vertexCount, positions.Length);
        var glow = new Vector2(emission, 0f);
        for (int i = 0; i < positions.Length; i++)
        {
            p[i] = Vector3.Transform(positions[i], world);
            n[i] = Vector3.TransformNormal(normals[i], normalMatrix);
            c[i] = color;
            e[i] = glow;
        }

        // A mirroring matrix turns the triangles inside out: wind them the other way to keep the outside out.
        Span<ushort> idx = current.IndicesAs<ushort>().Slice(indexCount, corners.Length);
        int first = vertexCount;
        if (world.GetDeterminant() < 0f)
        {
            for (int t = 0; t < corners.Length; t += 3)
            {
                idx[t] = (ushort)(first + corners[t]);
                idx[t + 1] = (ushort)(first + corners[t + 2]);
                idx[t + 2] = (ushort)(first + corners[t + 1]);
            }
        }
        else
        {
            for (int t = 0; t < corners.Length; t++) idx[t] = (ushort)(first + corners[t]);
        }
        vertexCount += positions.Length;
        indexCount += corners.Length;
    }

    /// <summary>Draws what was gathered, if anything.</summary>
    public void Flush(Material material)
    {
        if (!open) return;
        open = false;
        if (indexCount == 0) return;
        Raylib.UpdateMeshBuffer<Vector3>(current, 0, current.VerticesAs<Vector3>()[..vertexCount], 0);
        Raylib.UpdateMeshBuffer<Vector2>(current, 1, current.TexCoordsAs<Vector2>()[..vertexCount], 0);
        Raylib.UpdateMeshBuffer<Vector3>(current, 2, current.NormalsAs<Vector3>()[..vertexCount], 0);
        Raylib.UpdateMeshBuffer<Color>(current, 3, current.ColorsAs<Color>()[..vertexCount], 0);
        Raylib.UpdateMeshBuffer<ushort>(current, 6, current.IndicesAs<ushort>()[..indexCount], 0);
        Mesh draw = current;
        draw.VertexCount = vertexCount;
        draw.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        drawn.Add((nextInPool - 1, vertexCount, indexCount, Cull));
        TrianglesThisFrame += indexCount / 3;
        CallsThisFrame++;
        vertexCount = indexCount = 0;
    }

    /// <summary>
    /// Draws the last frame's batches again from the buffers they still hold: the bare cost of drawing what
    /// is on screen, without walking the scene or placing a shape (for comparing a frame against it).
    /// </summary>
    public void Replay(Material material)
    {
        for (int i = 0; i < drawn.Count; i++)
        {
            (int index, int vertices, int indices, int cull) = drawn[i];
            Mesh draw = pool[index];
            draw.VertexCount = vertices;
            draw.TriangleCount = indices / 3;
            Rlgl.SetCullFace(cull);
            Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        }
        Rlgl.SetCullFace(SceneRenderer.CullFront);
    }

    private void Open()
    {
        if (nextInPool == pool.Count) pool.Add(Create());
        current = pool[nextInPool++];
        open = true;
        vertexCount = indexCount = 0;
    }

    private static Mesh Create()
    {
        var mesh = new Mesh(MaxVertices, MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in pool) Raylib.UnloadMesh(mesh);
        pool.Clear();
    }
}

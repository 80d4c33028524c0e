/*
 * Collects vertices, normals and triangle indices in plain lists, and copies them to a graphics
 * mesh only in Upload, so shapes can be built without touching the graphics card. The static
 * methods each fill a new builder through the private Add methods, which append to the lists and
 * number their triangles from the vertex count they found. Spheres, capsules and the sides of
 * cylinders and cones come from one lathe that turns a profile about the y axis; flat ends are
 * separate discs. Profiles must run from bottom to top, or the lathe's triangles would face
 * inward.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Builds the unit shapes as triangle meshes: counter-clockwise seen from outside (right-handed), with
/// normals, centred on the object's origin as the engine's shape list documents.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions and normals run in parallel: the same place in both describes one vertex. Indices
    /// come in threes, one triangle each.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>The geometry of a shape at full detail, not yet uploaded.</summary>
    public static MeshBuilder For(Engine.MeshShape shape) => For(shape, MeshDetail.MostSegments);

    /// <summary>The geometry of a shape with round parts cut into the given number of segments around (flat shapes ignore it).</summary>
    public static MeshBuilder For(Engine.MeshShape shape, int segments) => shape switch
    {
        Engine.MeshShape.Box => Box(),
        Engine.MeshShape.Sphere => Sphere(segments, Math.Max(4, segments / 2)),
        Engine.MeshShape.Cylinder => Cylinder(segments),
        Engine.MeshShape.Capsule => Capsule(segments, Math.Max(2, (segments + 3) / 4)),
        Engine.MeshShape.Plane => Plane(),
        Engine.MeshShape.Cone => Cone(segments),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
    };

    public static MeshBuilder Box() => new MeshBuilder().AddBox();
    public static MeshBuilder Plane() => new MeshBuilder().AddPlane(10f);

    /// <summary>Sphere of diameter 1.</summary>
    public static MeshBuilder Sphere(int segments = 40, int rings = 24)
    {
        var b = new MeshBuilder();
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 0; i <= rings; i++)
        {
            // Runs from -90 to +90 degrees, bottom pole to top. The normal is the same direction
            // as the position, without the 0.5 radius.
            float phi = -MathF.PI / 2f + MathF.PI * i / rings;
            profile.Add((0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        return b.AddLathe(profile, segments);
    }

    /// <summary>Capsule of diameter 1 and height 2 along y: two half spheres joined by a tube.</summary>
    public static MeshBuilder Capsule(int segments = 40, int capRings = 12)
    {
        var b = new MeshBuilder();
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 0; i <= capRings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add((0.5f * MathF.Cos(phi), -0.5f + 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        // This half begins at the same radius as the last row of the lower one, but 1 higher, so
        // the lathe's step between the two rows makes the tube. Both rows have level normals,
        // which keeps the shading smooth across the joins.
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2f * i / capRings;
            profile.Add((0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
        }
        return b.AddLathe(profile, segments);
    }

    /// <summary>Cylinder of diameter 1 and height 2 along y, with flat ends.</summary>
    public static MeshBuilder Cylinder(int segments = 40)
    {
        var b = new MeshBuilder();
        b.AddLathe(new List<(float, float, float, float)> { (0.5f, -1f, 1f, 0f), (0.5f, 1f, 1f, 0f) }, segments);
        // The ends bring their own rim vertices, since the side's normals point outward and theirs
        // point along y; shared vertices would blur the edge.
        b.AddDisc(1f, 0.5f, segments, up: true);
        b.AddDisc(-1f, 0.5f, segments, up: false);
        return b;
    }

    /// <summary>Cone of base diameter 1 and height 1, tip up, centred halfway up.</summary>
    public static MeshBuilder Cone(int segments = 40)
    {
        var b = new MeshBuilder();
        // The side runs from (0.5, -0.5) to (0, 0.5), a direction of (-0.5, 1). Its perpendicular
        // is (1, 0.5), about (0.894, 0.447) at unit length.
        Vector2 slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.AddLathe(new List<(float, float, float, float)> { (0.5f, -0.5f, slant.X, slant.Y), (0f, 0.5f, slant.X, slant.Y) }, segments);
        b.AddDisc(-0.5f, 0.5f, segments, up: false);
        return b;
    }

    private MeshBuilder AddBox()
    {
        // Each face gets four vertices of its own, 24 in all, because a corner needs a different
        // normal for each of its three faces.
        Span<Vector3> faceNormals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in faceNormals)
        {
            // u × v = n keeps each face counter-clockwise from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? new Vector3(0f, 0f, n.Y) : Vector3.Cross(Vector3.UnitY, n);
            // On the top and bottom UnitY × n would be zero, which is why u lies along z there.
            // For n = +X, u is -Z and v is X × -Z = +Y.
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int start = positions.Count;
            AddVertex(c + (-u - v) * 0.5f, n);
            AddVertex(c + (u - v) * 0.5f, n);
            AddVertex(c + (u + v) * 0.5f, n);
            AddVertex(c + (-u + v) * 0.5f, n);
            AddQuad(start, start + 1, start + 2, start + 3);
        }
        return this;
    }

    private MeshBuilder AddPlane(float size)
    {
        float h = size * 0.5f;
        int start = positions.Count;
        // This corner order is counter-clockwise seen from above, so the plane faces up only. Size
        // 10 puts the corners at ±5.
        AddVertex(new Vector3(-h, 0f, -h), Vector3.UnitY);
        AddVertex(new Vector3(-h, 0f, h), Vector3.UnitY);
        AddVertex(new Vector3(h, 0f, h), Vector3.UnitY);
        AddVertex(new Vector3(h, 0f, -h), Vector3.UnitY);
        AddQuad(start, start + 1, start + 2, start + 3);
        return this;
    }

    /// <summary>Turns a profile (radius, height, normal in the radius-height plane) about the y axis.</summary>
    private MeshBuilder AddLathe(List<(float r, float y, float nr, float ny)> profile, int segments)
    {
        int start = positions.Count;
        // One column more than there are segments: the last lies on the first after a full turn,
        // so the triangle loop needs no wrap-around.
        int columns = segments + 1;
        foreach ((float r, float y, float nr, float ny) in profile)
        {
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // A profile normal must not be zero, as it could not be brought to unit length.
                AddVertex(new Vector3(r * cos, y, r * sin), Vector3.Normalize(new Vector3(nr * cos, ny, nr * sin)));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        for (int j = 0; j < segments; j++)
        {
            // Vertices lie row by row. With 40 segments a row has 41, so row 2, column 3 is start
            // + 85 and the vertex above it start + 126.
            int a = start + i * columns + j;
            int up = a + columns;
            AddTriangle(a, up, a + 1);
            AddTriangle(a + 1, up, up + 1);
        }
        return this;
    }

    private void AddDisc(float y, float radius, int segments, bool up)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = positions.Count;
        AddVertex(new Vector3(0f, y, 0f), n);
        for (int j = 0; j <= segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            AddVertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), n);
        }
        // Angles grow from +x toward +z, which is clockwise seen from above, so the upward disc
        // swaps its rim vertices to face up.
        for (int j = 0; j < segments; j++)
        {
            int a = center + 1 + j;
            if (up) AddTriangle(center, a + 1, a);
            else AddTriangle(center, a, a + 1);
        }
    }

    /// <summary>
    /// Vertices are added only here, which keeps the two lists the same length.
    /// </summary>
    private void AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
    }

    /// <summary>
    /// Corners must go around the quad in order; both halves then keep its winding.
    /// </summary>
    private void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Indices are 16 bits wide, so a mesh must stay within 65,536 vertices. The default sphere has
    /// 25 rows of 41, or 1,025.
    /// </summary>
    private void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Copies the data into a window-library mesh and uploads it to the graphics card.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // The spans look into the mesh's own memory, so the allocations above have to come first.
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            // Texture coordinates are a projection along y: x and z from -0.5 to 0.5 become 0 to
            // 1, while the plane's ±5 gives -4.5 to 5.5.
            uv[i] = new Vector2(positions[i].X + 0.5f, positions[i].Z + 0.5f);
        }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        // False asks for static buffers, as the vertices don't change afterwards. The upload
        // writes its buffer ids into the mesh, so the copy returned must be taken after it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

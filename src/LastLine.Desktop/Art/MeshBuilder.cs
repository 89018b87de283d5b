using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for one low-poly model. Models are built in render
/// space: y up, facing −z, standing on y = 0. A fixed key light is baked into the vertex colours so the
/// facets read without a lighting shader.
/// </summary>
public sealed class MeshBuilder
{
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.4f));
    private const float Ambient = 0.58f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();

    /// <summary>Number of vertices (three per triangle).</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _positions.Count / 3;

    /// <summary>Vertex positions, three per triangle.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Shaded vertex colours, one per vertex.</summary>
    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_positions.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Scales every vertex about the origin (shading is unchanged by a uniform scale); returns this builder.</summary>
    public MeshBuilder Scaled(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor))
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A model can only be scaled by a positive factor.");
        for (var i = 0; i < _positions.Count; i++)
            _positions[i] *= factor;
        return this;
    }

    /// <summary>One triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    /// <summary>One triangle with a colour per corner (blended across it), shaded by its face as a whole.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (length < 1e-9f)
            return;
        n /= length;
        var shade = Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(n, KeyLight));
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(Shaded(ca, shade)); _colors.Add(Shaded(cb, shade)); _colors.Add(Shaded(cc, shade));
    }

    private static Color Shaded(Color color, float shade) => new(
        (byte)Math.Min(255f, color.R * shade), (byte)Math.Min(255f, color.G * shade), (byte)Math.Min(255f, color.B * shade), color.A);

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>A box of the given size centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var m = Placement(center, size, rotation);
        Span<Vector3> v = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            v[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
        AddQuad(v[4], v[5], v[7], v[6], color); // +z
        AddQuad(v[1], v[0], v[2], v[3], color); // −z
        AddQuad(v[5], v[1], v[3], v[7], color); // +x
        AddQuad(v[0], v[4], v[6], v[2], color); // −x
        AddQuad(v[6], v[7], v[3], v[2], color); // +y
        AddQuad(v[0], v[1], v[5], v[4], color); // −y
    }

    /// <summary>
    /// A prism along its local y axis from −0.5 to 0.5 (radius 0.5 scaled by <paramref name="size"/>), with
    /// <paramref name="sides"/> faces; <paramref name="topScale"/> 0 gives a cone, 1 a cylinder.
    /// </summary>
    public void AddPrism(Vector3 center, Vector3 size, int sides, Color color, Quaternion? rotation = null, float topScale = 1f)
    {
        sides = Math.Max(3, sides);
        var m = Placement(center, size, rotation);
        var bottomCenter = Vector3.Transform(new Vector3(0, -0.5f, 0), m);
        var topCenter = Vector3.Transform(new Vector3(0, 0.5f, 0), m);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var b0 = Vector3.Transform(new Vector3(0.5f * MathF.Cos(a0), -0.5f, 0.5f * MathF.Sin(a0)), m);
            var b1 = Vector3.Transform(new Vector3(0.5f * MathF.Cos(a1), -0.5f, 0.5f * MathF.Sin(a1)), m);
            var t0 = Vector3.Transform(new Vector3(0.5f * topScale * MathF.Cos(a0), 0.5f, 0.5f * topScale * MathF.Sin(a0)), m);
            var t1 = Vector3.Transform(new Vector3(0.5f * topScale * MathF.Cos(a1), 0.5f, 0.5f * topScale * MathF.Sin(a1)), m);
            if (topScale > 0f)
            {
                AddQuad(b1, b0, t0, t1, color);
                AddTriangle(topCenter, t1, t0, color);
            }
            else
            {
                AddTriangle(b1, b0, topCenter, color);
            }
            AddTriangle(bottomCenter, b0, b1, color);
        }
    }

    /// <summary>A flat disc facing up (+y), <paramref name="size"/> across in x and z, as a fan of <paramref name="sides"/> triangles.</summary>
    public void AddDisc(Vector3 center, Vector2 size, int sides, Color color)
    {
        sides = Math.Max(3, sides);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = center + new Vector3(0.5f * size.X * MathF.Cos(a0), 0f, 0.5f * size.Y * MathF.Sin(a0));
            var p1 = center + new Vector3(0.5f * size.X * MathF.Cos(a1), 0f, 0.5f * size.Y * MathF.Sin(a1));
            // Counter-clockwise seen from above.
            AddTriangle(center, p1, p0, color);
        }
    }

    /// <summary>A low-poly sphere of the given size (diameter per axis).</summary>
    public void AddSphere(Vector3 center, Vector3 size, Color color, int rings = 4, int sectors = 6, Quaternion? rotation = null)
    {
        rings = Math.Max(2, rings);
        sectors = Math.Max(3, sectors);
        var m = Placement(center, size, rotation);
        Vector3 at(int ring, int sector)
        {
            var phi = MathF.PI * ring / rings;
            var theta = MathF.Tau * sector / sectors;
            return Vector3.Transform(new Vector3(0.5f * MathF.Sin(phi) * MathF.Cos(theta), 0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi) * MathF.Sin(theta)), m);
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < sectors; s++)
            {
                var a = at(r, s);
                var b = at(r, s + 1);
                var c = at(r + 1, s + 1);
                var d = at(r + 1, s);
                if (r == 0)
                    AddTriangle(a, c, d, color);
                else if (r == rings - 1)
                    AddTriangle(a, b, d, color);
                else
                    AddQuad(a, b, c, d, color);
            }
        }
    }

    /// <summary>
    /// Copies the triangles of a mesh made by Raylib's generators (indexed or not), placed and tinted.
    /// </summary>
    public unsafe void AddMesh(Mesh mesh, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var m = Placement(center, size, rotation);
        var vertices = (Vector3*)mesh.Vertices;
        if (vertices == null)
            return;
        var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        for (var i = 0; i + 2 < count; i += 3)
        {
            int i0 = i, i1 = i + 1, i2 = i + 2;
            if (mesh.Indices != null)
            {
                i0 = mesh.Indices[i];
                i1 = mesh.Indices[i + 1];
                i2 = mesh.Indices[i + 2];
            }
            AddTriangle(Vector3.Transform(vertices[i0], m), Vector3.Transform(vertices[i1], m), Vector3.Transform(vertices[i2], m), color);
        }
    }

    /// <summary>Uploads the triangles as a Raylib mesh (needs the window's GL context).</summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh(VertexCount, TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < VertexCount; i++)
        {
            vertices[i] = _positions[i];
            normals[i] = _normals[i];
            colors[i] = _colors[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Matrix4x4 Placement(Vector3 center, Vector3 size, Quaternion? rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Vertex-coloured models gathered into one vertex buffer and drawn with one call. Each model's triangles are
/// transformed on the CPU and its tint multiplied into the vertex colours, so a frame's figures cost one draw
/// call instead of one each: under a software GL every call pays for state validation, uniform upload and a
/// vertex pass of its own, which cost far more than the transform. Triangles keep the order they were added
/// in, so blending and depth come out as drawing them one by one would. Seen from a camera, a model that covers
/// few pixels goes in at a coarser level of detail (<see cref="DetailLevels"/>). Needs the window's GL context.
/// </summary>
public sealed unsafe class ModelBatch : IDisposable
{
    /// <summary>Vertices the buffer starts with room for; it doubles when a frame needs more.</summary>
    public const int InitialCapacity = 1 << 16;

    // Raylib's default shaders without the texture: the batch's texture is the plain white one, so the colours
    // come out the same, and a software GL spares a texture fetch for every pixel and a coordinate for every vertex.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        void main() { finalColor = colDiffuse * fragColor; }
        """;

    private readonly Dictionary<uint, Geometry?> _geometry = new();
    private Material _material;
    private Mesh _mesh;
    private int _capacity;
    private int _count;
    private bool _culling;
    private bool _orthographic;
    private Vector3 _eye;
    private Vector3 _towardsEye;

    // Pixels on screen per world unit at unit distance (perspective) or at any distance (orthographic).
    private float _pixelsPerUnit;

    public ModelBatch()
    {
        _material = Raylib.LoadMaterialDefault();
        // A shader that compiles badly leaves Raylib's default one in place, which draws the same.
        _material.Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        Allocate(InitialCapacity);
    }

    /// <summary>Vertices waiting for <see cref="Flush"/>.</summary>
    public int PendingVertices => _count;

    /// <summary>Draw calls issued so far (one per non-empty flush).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// The CPU copy of a model's triangles, read once per mesh; null when the model cannot join a batch (several
    /// meshes, indices, a texture or no vertex colours), so the caller draws it by itself.
    /// </summary>
    public Geometry? GeometryOf(in Model model)
    {
        if (model.MeshCount != 1)
            return null;
        var mesh = model.Meshes[0];
        if (_geometry.TryGetValue(mesh.VaoId, out var known))
            return known;
        Geometry? geometry = null;
        var plain = model.MaterialCount < 1 || model.Materials[0].Maps == null
            || model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture.Id == Rlgl.GetTextureIdDefault();
        if (plain && mesh.Indices == null && mesh.Colors != null && mesh.Vertices != null && mesh.VertexCount > 0)
        {
            var positions = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount).ToArray();
            var colours = new ReadOnlySpan<Color>(mesh.Colors, mesh.VertexCount).ToArray();
            geometry = new Geometry(positions, colours);
            // Every level now, while the model is first read: a figure walking nearer must not build one mid-play.
            for (var level = 1; level <= DetailLevels.Cells.Length; level++)
                geometry.Level(level);
        }
        _geometry[mesh.VaoId] = geometry;
        return geometry;
    }

    /// <summary>
    /// The camera the next triangles are seen from (GL space): triangles facing away from it are left out, as
    /// the GL's back-face culling would drop them, so the software vertex pass sees about half as many.
    /// </summary>
    public void SetViewer(in Camera3D camera)
    {
        _orthographic = camera.Projection == CameraProjection.Orthographic;
        _eye = camera.Position;
        _towardsEye = camera.Position - camera.Target;
        _culling = true;
        // The camera draws the whole target: its field of view spans the target's height.
        var (_, height) = RenderTarget.SizeOf(RenderTarget.Active());
        _pixelsPerUnit = _orthographic
            ? height / MathF.Max(1e-6f, camera.FovY)
            : height / (2f * MathF.Tan(MathF.Max(1e-3f, camera.FovY) * MathF.PI / 360f));
    }

    /// <summary>The pixels on screen the bounding sphere of <paramref name="geometry"/> placed by <paramref name="transform"/> spans, seen from the viewer.</summary>
    public float PixelsCovered(Geometry geometry, in Matrix4x4 transform) =>
        PixelsCovered(geometry, transform, _eye, _pixelsPerUnit, _orthographic);

    /// <summary>
    /// The pixels on screen the bounding sphere of <paramref name="geometry"/> placed by <paramref name="transform"/>
    /// spans, seen from <paramref name="eye"/> through a view of <paramref name="pixelsPerUnit"/> (per world unit
    /// at unit distance; for an orthographic view at any distance).
    /// </summary>
    public static float PixelsCovered(Geometry geometry, in Matrix4x4 transform, Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        var centre = Vector3.Transform(geometry.Centre, transform);
        // The longest of the placed axes scales the sphere.
        var scale = MathF.Sqrt(MathF.Max(new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared(),
            MathF.Max(new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared(), new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared())));
        var diameter = 2f * geometry.Radius * scale;
        if (orthographic)
            return diameter * pixelsPerUnit;
        var distance = Vector3.Distance(centre, eye);
        return distance <= diameter ? float.PositiveInfinity : diameter * pixelsPerUnit / distance;
    }

    /// <summary>Adds a model's triangles placed by <paramref name="transform"/> (System.Numerics order, GL space) and tinted.</summary>
    public void Add(Geometry geometry, in Matrix4x4 transform, Color tint) => Add(geometry, transform, tint, DetailLevels.CellPixels);

    /// <summary>
    /// Adds a model's triangles as <see cref="Add(Geometry, in Matrix4x4, Color)"/> does, at the level of detail whose
    /// grid cells stay within <paramref name="cellPixels"/> pixels on screen.
    /// </summary>
    public void Add(Geometry geometry, in Matrix4x4 transform, Color tint, float cellPixels)
    {
        if (_culling)
            geometry = geometry.Level(DetailLevels.For(PixelsCovered(geometry, transform), cellPixels));
        var n = geometry.Positions.Length;
        if (_count + n > _capacity)
            Grow(_count + n);
        var positions = new Span<Vector3>((Vector3*)_mesh.Vertices + _count, n);
        var colours = new Span<Color>((Color*)_mesh.Colors + _count, n);
        var viewer = _culling ? new Viewer(_eye, _towardsEye, _orthographic) : (Viewer?)null;
        _count += Place(geometry.Positions, geometry.Colours, transform, tint, viewer, positions, colours);
    }

    /// <summary>
    /// Writes the triangles of <paramref name="source"/> placed by <paramref name="transform"/> into
    /// <paramref name="positions"/>, their colours times <paramref name="tint"/> into <paramref name="colours"/>,
    /// leaving out those facing away from <paramref name="viewer"/> (none when null); returns the vertices written.
    /// </summary>
    public static int Place(ReadOnlySpan<Vector3> source, ReadOnlySpan<Color> shades, in Matrix4x4 transform, Color tint, Viewer? viewer,
        Span<Vector3> positions, Span<Color> colours)
    {
        var plain = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        var view = viewer.GetValueOrDefault();
        // Faces are told apart in the model's own space, so a triangle left out is never placed. A face's normal
        // placed by the transform's linear part L turns into det(L)·L⁻ᵀ·n, so its sign towards the viewer, seen
        // from the viewer's place in model space, is the placed one's times the sign of det(L). A flattened
        // model has no model space to see it from; its placed faces are told apart instead.
        var inverse = Matrix4x4.Identity;
        var local = viewer.HasValue && Matrix4x4.Invert(transform, out inverse) && float.IsFinite(inverse.M11);
        var side = transform.GetDeterminant() < 0f ? -1f : 1f;
        var seen = !local ? Vector3.Zero : view.Orthographic ? Vector3.TransformNormal(view.TowardsEye, inverse) : Vector3.Transform(view.Eye, inverse);
        var placed = viewer.HasValue && !local;
        var kept = 0;
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            var a = source[i];
            var b = source[i + 1];
            var c = source[i + 2];
            // Counter-clockwise seen from the front: the face's normal points to the viewer.
            if (local && side * Vector3.Dot(Vector3.Cross(b - a, c - a), view.Orthographic ? seen : seen - a) <= 0f)
                continue;
            a = Vector3.Transform(a, transform);
            b = Vector3.Transform(b, transform);
            c = Vector3.Transform(c, transform);
            if (placed && Vector3.Dot(Vector3.Cross(b - a, c - a), view.Orthographic ? view.TowardsEye : view.Eye - a) <= 0f)
                continue;
            positions[kept] = a;
            positions[kept + 1] = b;
            positions[kept + 2] = c;
            for (var k = 0; k < 3; k++)
            {
                var shade = shades[i + k];
                colours[kept + k] = plain ? shade : new Color(Scale(shade.R, tint.R), Scale(shade.G, tint.G), Scale(shade.B, tint.B), Scale(shade.A, tint.A));
            }
            kept += 3;
        }
        return kept;
    }

    /// <summary>Uploads and draws what was added since the last flush, in one call, and empties the batch.</summary>
    public void Flush()
    {
        if (_count == 0)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * sizeof(Color), 0);
        // The mesh is passed by value: this copy draws only the filled part of the buffer.
        var filled = _mesh;
        filled.VertexCount = _count;
        filled.TriangleCount = _count / 3;
        Raylib.DrawMesh(filled, _material, Matrix4x4.Identity);
        DrawCalls++;
        _count = 0;
    }

    /// <summary>Releases the buffer.</summary>
    public void Dispose()
    {
        if (_capacity == 0)
            return;
        Raylib.UnloadMesh(_mesh);
        // Unloads the batch's own shader, leaves Raylib's default shader and texture alone, frees the map array.
        Raylib.UnloadMaterial(_material);
        _capacity = 0;
    }

    // The shader's multiply of the vertex colour by the tint, rounded to the nearest step.
    private static byte Scale(byte value, byte factor) => (byte)((value * factor + 127) / 255);

    private void Allocate(int capacity)
    {
        _mesh = new Mesh(capacity, capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _capacity = capacity;
    }

    private void Grow(int needed)
    {
        var capacity = _capacity;
        while (capacity < needed)
            capacity *= 2;
        var old = _mesh;
        Allocate(capacity);
        // Keep what was added this frame.
        NativeMemory.Copy(old.Vertices, _mesh.Vertices, (nuint)(_count * sizeof(Vector3)));
        NativeMemory.Copy(old.Colors, _mesh.Colors, (nuint)(_count * sizeof(Color)));
        Raylib.UnloadMesh(old);
    }

    /// <summary>Where triangles are seen from (GL space): the eye, or for an orthographic camera the direction towards it.</summary>
    public readonly record struct Viewer(Vector3 Eye, Vector3 TowardsEye, bool Orthographic);

    /// <summary>A model's triangles (three vertices each, GL space) and their shaded colours.</summary>
    public sealed record Geometry(Vector3[] Positions, Color[] Colours)
    {
        // The coarser levels, made when first asked for.
        private readonly Geometry?[] _levels = new Geometry?[DetailLevels.Cells.Length];

        private readonly (Vector3 Centre, float Radius) _sphere = Sphere(Positions);

        /// <summary>Centre of the box around the triangles.</summary>
        public Vector3 Centre => _sphere.Centre;

        /// <summary>Radius of the sphere around <see cref="Centre"/> that holds every vertex.</summary>
        public float Radius => _sphere.Radius;

        /// <summary>The triangles at level <paramref name="level"/> of <see cref="DetailLevels"/>: 0 these, then ever coarser.</summary>
        public Geometry Level(int level)
        {
            if (level <= 0 || Positions.Length == 0)
                return this;
            level = Math.Min(level, _levels.Length);
            if (_levels[level - 1] is { } made)
                return made;
            var finer = Level(level - 1);
            var (positions, colours) = DetailLevels.Cluster(Positions, Colours, DetailLevels.Cells[level - 1]);
            // Grids that do not divide one another can keep as many triangles at a coarser level as at a finer
            // one, or more: then the finer one serves, so nothing is kept twice and a coarser level never costs more.
            var geometry = positions.Length >= finer.Positions.Length ? finer : new Geometry(positions, colours);
            _levels[level - 1] = geometry;
            return geometry;
        }

        // The sphere about the box's centre that holds every vertex.
        private static (Vector3 Centre, float Radius) Sphere(Vector3[] points)
        {
            var (min, max) = DetailLevels.Box(points);
            var centre = (min + max) * 0.5f;
            var most = 0f;
            foreach (var p in points)
                most = MathF.Max(most, Vector3.DistanceSquared(p, centre));
            return (centre, MathF.Sqrt(most));
        }
    }
}

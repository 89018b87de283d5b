/*
 * Copies one moment of a game world into flat lists of primitives and replays those lists as
 * immediate Raylib calls. Capture empties the lists, then refills them from the models, the
 * effects and the interface; Draw only reads them, so it shows whatever the last Capture left.
 * Texts share one UTF-8 byte buffer, in which each text entry keeps a start offset. Lists, buffer
 * and model looks live as long as the object, so later captures reuse their room. Draw opens and
 * closes its own Raylib frame and so must not be called inside another.
 */
using System.Numerics;
using System.Text;
using LastLine.Desktop.Art;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Animation;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = LastLine.Platform.Ui.Image;
using PlatformCamera = LastLine.Platform.Rendering.Camera;
using Text = LastLine.Platform.Ui.Text;
using Transform = LastLine.Platform.Scene.Transform;

namespace LastLine.Desktop.Bench;

/// <summary>
/// What a bare Raylib program would draw for the same field, as the window benchmark's yardstick: a flat ground,
/// a box for each figure, a low sphere for each shot and pulse, a cylinder for each beam segment, a billboard
/// for each particle, a rectangle (textured when the game has a picture) for each interface image and one
/// DrawTextEx per text. <see cref="Capture"/> copies the counts, places and sizes from the game's field, outside
/// the timing; <see cref="Draw"/> draws them the way such a program would: straight into the window, the
/// interface scaled from canvas units by a 2D camera, and presents the frame.
/// </summary>
public sealed class BareScene
{
    private const int SphereRings = 4;
    private const int SphereSlices = 6;
    private const int BeamSides = 6;

    private readonly ModelCache _models;
    private readonly TextureCache _textures;
    private readonly Font _font;
    /// <summary>
    /// Keyed by model name without regard to case and not emptied by Capture, so a mesh that
    /// changes after its first look keeps its old bounds and colour here.
    /// </summary>
    private readonly Dictionary<string, (Vector3 Min, Vector3 Max, Color Mean)> _looks = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(Vector3 Centre, Vector3 Size, Color Colour)> _boxes = new();
    private readonly List<(Vector3 Centre, float Radius, Color Colour)> _spheres = new();
    private readonly List<(Vector3 From, Vector3 To, float Radius)> _beams = new();
    private readonly List<(Vector3 At, float Size, Texture2D Texture, Color Colour)> _billboards = new();
    private readonly List<(Rectangle Rect, Texture2D? Texture, Color Colour)> _rects = new();
    /// <summary>
    /// Start is a byte offset into _utf8 rather than a pointer, because the buffer can be replaced
    /// by a larger one while later texts are added.
    /// </summary>
    private readonly List<(int Start, Vector2 At, float Size, Color Colour)> _texts = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly Stack<Transform> _walk = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Vector2> _quads = new();
    private byte[] _utf8 = new byte[4096];
    private int _utf8Length;
    private Camera3D _camera;
    private bool _hasCamera;

    public BareScene(ModelCache models, TextureCache textures, UiFont font)
    {
        _models = models;
        _textures = textures;
        _font = font.Font;
    }

    /// <summary>Boxes (figures, ground excluded), spheres (shots and beam pulses), cylinders (beam segments), billboards (particles).</summary>
    public (int Boxes, int Spheres, int Cylinders, int Billboards) SceneCounts => (_boxes.Count, _spheres.Count, _beams.Count, _billboards.Count);

    /// <summary>Rectangles (interface images) and texts.</summary>
    public (int Rectangles, int Texts) InterfaceCounts => (_rects.Count, _texts.Count);

    /// <summary>Copies what <paramref name="world"/> shows now: each drawn model, beam, particle, image and text.</summary>
    public void Capture(GameWorld world)
    {
        _boxes.Clear();
        _spheres.Clear();
        _beams.Clear();
        _billboards.Clear();
        _rects.Clear();
        _texts.Clear();
        // Rewinding the buffer is valid only because _texts was emptied too; a surviving entry
        // would point at bytes about to be overwritten.
        _utf8Length = 0;
        var main = PlatformCamera.GetMain(world);
        // Without a main camera the lists stay empty, and Draw skips the 3D pass but still clears
        // and presents a frame.
        _hasCamera = main is not null;
        if (main is null)
            return;
        _camera = SceneRenderer.ToRaylib(main);
        CaptureModels(world);
        CaptureEffects(world);
        CaptureInterface(world.GetOrAddSystem(static w => new UiSystem(w)));
    }

    /// <summary>Draws the captured scene into the window, letterboxed by <paramref name="mapping"/>, and presents it.</summary>
    public void Draw(LetterboxMapping mapping)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 196, 232, 255));
        if (_hasCamera)
        {
            Raylib.BeginMode3D(_camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(160f, 160f), new Color(96, 140, 72, 255));
            foreach (var (centre, size, colour) in _boxes)
                Raylib.DrawCubeV(centre, size, colour);
            foreach (var (from, to, radius) in _beams)
                Raylib.DrawCylinderEx(from, to, radius, radius, BeamSides, new Color(120, 230, 255, 200));
            foreach (var (centre, radius, colour) in _spheres)
                Raylib.DrawSphereEx(centre, radius, SphereRings, SphereSlices, colour);
            // Billboards have a fixed alpha of 160 and come last in the 3D pass, so they blend
            // over the boxes, beams and spheres already drawn.
            foreach (var (at, size, texture, colour) in _billboards)
                Raylib.DrawBillboard(_camera, texture, at, size, colour);
            Raylib.EndMode3D();
        }
        // A point p lands at p * Scale + Offset: with scale 1.5 and OffsetX 240, x = 100 is drawn
        // at 390.
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(mapping.OffsetX, mapping.OffsetY), Zoom = mapping.Scale });
        foreach (var (rect, texture, colour) in _rects)
        {
            // The source rectangle spans the whole texture, so the full picture is stretched to
            // fit whatever size rect has.
            if (texture is { } t)
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, colour);
            else
                Raylib.DrawRectangleRec(rect, colour);
        }
        DrawTexts();
        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    private unsafe void DrawTexts()
    {
        // Pinning stops the garbage collector from moving the array while Raylib reads through the
        // raw pointer. Raylib finds the end of each text by its zero byte.
        fixed (byte* utf8 = _utf8)
        {
            foreach (var (start, at, size, colour) in _texts)
                Raylib.DrawTextEx(_font, (sbyte*)(utf8 + start), at, size, size / 32f, colour);
        }
    }

    private void CaptureModels(GameWorld world)
    {
        var renderers = ModelRenderer.ActiveIn(world);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The ground is left out because Draw lays its own plane; a box for it would cover
            // that plane or fight with it.
            if (!r.IsDrawn || r.ModelName.Equals("Ground", StringComparison.OrdinalIgnoreCase))
                continue;
            var (min, max, mean) = LookOf(r.ModelName);
            var t = r.Transform;
            var matrix = SceneSpace.ModelMatrix(t.Position, t.Rotation, t.LossyScale, Matrix4x4.Identity);
            // The result is the axis-aligned box around the turned model, so a rotated figure gets
            // a larger box than its mesh bounds.
            var (lo, hi) = TransformedBounds(min, max, matrix);
            var colour = Tinted(mean, r.Tint);
            // The radius is 0.3 of the box diagonal, so a 1 x 1 x 1 box (diagonal 1.73) gives
            // about 0.52. The floor of 0.05 keeps tiny shots from shrinking to nothing.
            if (IsShot(r.ModelName))
                _spheres.Add(((lo + hi) * 0.5f, MathF.Max(0.05f, (hi - lo).Length() * 0.3f), colour));
            else
                _boxes.Add(((lo + hi) * 0.5f, hi - lo, colour));
        }
    }

    private void CaptureEffects(GameWorld world)
    {
        SceneRenderer.CollectEffects(world, _lines, _particles, _walk);
        foreach (var line in _lines)
        {
            // A line of n points gives n - 1 segments, so a line with no point or a single one
            // adds nothing.
            for (var i = 0; i + 1 < line.PositionCount; i++)
            {
                var a = SceneSpace.ToGl(line.GetWorldPosition(i));
                var b = SceneSpace.ToGl(line.GetWorldPosition(i + 1));
                var length = Vector3.Distance(a, b);
                // A segment of almost no length has no usable direction, so it gets neither a
                // cylinder nor pulses.
                if (length < 1e-4f)
                    continue;
                var width = MathF.Max(line.StartWidth, line.EndWidth);
                _beams.Add((a, b, width));
                // The game's pulses: one per texture repeat along the segment.
                var repeats = Math.Clamp((int)MathF.Ceiling(line.TextureScale.X * length / 4f), 1, 16);
                // Pulses sit at the middle of equal parts. With a texture scale of 1 and a length
                // of 10, 10 / 4 rounds up to 3 pulses, at 1/6, 1/2 and 5/6 of the segment.
                for (var k = 0; k < repeats; k++)
                    _spheres.Add((Vector3.Lerp(a, b, (k + 0.5f) / repeats), width * 0.6f, new Color(190, 250, 255, 255)));
            }
        }
        foreach (var p in _particles)
        {
            var (sprite, colour, size) = SceneRenderer.ParticleLook(p.GameObject.Name);
            _billboards.Add((SceneSpace.ToGl(p.Transform.Position), size * p.Transform.LossyScale.X, _textures.TextureFor(sprite), colour with { A = 160 }));
        }
    }

    private void CaptureInterface(UiSystem ui)
    {
        _items.Clear();
        ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            if (item.EffectiveAlpha <= 0f)
                continue;
            var a = UiRenderer.ToPixels(ui.CanvasToScreen(item.Corner(0)));
            var b = UiRenderer.ToPixels(ui.CanvasToScreen(item.Corner(2)));
            // Corners 0 and 2 are taken as diagonal opposites. Minimum and absolute difference
            // keep width and height from going negative, whichever way the axes run between them.
            var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            var colour = item.Graphic.Color;
            var c = RenderColor.ToRaylib(colour with { A = colour.A * item.GroupAlpha });
            switch (item.Graphic)
            {
                case Image image:
                {
                    // A bar shows its filled part; a picture-less sprite or no sprite is a plain rectangle.
                    _quads.Clear();
                    FillGeometry.Quads(image, _quads);
                    // An image with no filled part yields no quads; skipping it here also keeps
                    // UvBounds from seeing an empty list.
                    if (_quads.Count == 0)
                        continue;
                    var (u0, v0, u1, v1) = UvBounds();
                    // The quad bounds are used as fractions of rect, with v counted from the
                    // bottom while Y grows downwards, hence 1 - v1. For Y 50 and height 20, v from
                    // 0 to 0.25 gives Y 65 and height 5, the bottom quarter.
                    var part = new Rectangle(rect.X + rect.Width * u0, rect.Y + rect.Height * (1f - v1), rect.Width * (u1 - u0), rect.Height * (v1 - v0));
                    Texture2D? texture = image.Sprite is { Length: > 0 } sprite && _textures.TryTextureFor(sprite, out var tex) ? tex : null;
                    _rects.Add((part, texture, c));
                    break;
                }
                case Text text:
                    AddText(ui, item, text, rect, c);
                    break;
            }
        }
        _items.Clear();
    }

    private void AddText(UiSystem ui, in UiDrawItem item, Text text, Rectangle rect, Color colour)
    {
        // The runs are joined into one string drawn with a single size and colour, so styling that
        // differs between runs is lost.
        var runs = text.Runs;
        var chars = 0;
        for (var r = 0; r < runs.Count; r++)
            chars += runs[r].Text.Length;
        if (chars == 0)
            return;
        // Four bytes per UTF-16 char is more than UTF-8 can need, and the extra one holds the
        // closing zero, so the writes below cannot run past the buffer.
        var needed = _utf8Length + chars * 4 + 1;
        if (needed > _utf8.Length)
            Array.Resize(ref _utf8, Math.Max(needed, _utf8.Length * 2));
        var start = _utf8Length;
        for (var r = 0; r < runs.Count; r++)
            _utf8Length += Encoding.UTF8.GetBytes(runs[r].Text, _utf8.AsSpan(_utf8Length));
        _utf8[_utf8Length++] = 0;
        // The length of the matrix's first row is the horizontal scale even when the item is
        // turned: M11 = 0 and M12 = 2 still give 2, which makes a 24 font 48 at a scale factor of
        // 1.
        var scale = new Vector2(item.ToCanvas.M11, item.ToCanvas.M12).Length() * ui.ScaleFactor;
        var size = MathF.Max(1f, text.FontSize * scale);
        // Text starts at the left edge and is centred vertically: height 40 and size 24 leave 8
        // above. Text taller than its rectangle starts at the top instead of above it.
        _texts.Add((start, new Vector2(rect.X, rect.Y + MathF.Max(0f, (rect.Height - size) * 0.5f)), size, colour));
    }

    private (float U0, float V0, float U1, float V1) UvBounds()
    {
        // The start values are inverted so that the first point replaces them. An empty list would
        // return them unchanged and give a negative size, so callers must check first.
        float u0 = 1, v0 = 1, u1 = 0, v1 = 0;
        foreach (var q in _quads)
        {
            u0 = MathF.Min(u0, q.X);
            v0 = MathF.Min(v0, q.Y);
            u1 = MathF.Max(u1, q.X);
            v1 = MathF.Max(v1, q.Y);
        }
        return (u0, v0, u1, v1);
    }

    private static bool IsShot(string name) =>
        name.StartsWith("Bullet", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("Impact", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("Muzzle", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("Shell", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("Beam", StringComparison.OrdinalIgnoreCase);

    private static Color Tinted(Color c, LastLine.Platform.Ui.Color tint)
    {
        // Channels multiply as fractions of 255, rounded down: 200 under a tint of 128 becomes
        // 100, and a white tint changes nothing.
        var t = RenderColor.ToRaylib(tint);
        return new Color((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));
    }

    // Bounds and mean colour of a model, read once from its mesh.
    private unsafe (Vector3 Min, Vector3 Max, Color Mean) LookOf(string name)
    {
        if (_looks.TryGetValue(name, out var look))
            return look;
        var model = _models.ModelFor(name);
        var box = Raylib.GetModelBoundingBox(model);
        long r = 0, g = 0, b = 0, a = 0;
        // The colour comes from the first mesh alone, while the bounding box covers the whole
        // model.
        var mesh = model.Meshes[0];
        var n = mesh.Colors != null ? mesh.VertexCount : 0;
        for (var i = 0; i < n; i++)
        {
            r += mesh.Colors[i * 4];
            g += mesh.Colors[i * 4 + 1];
            b += mesh.Colors[i * 4 + 2];
            a += mesh.Colors[i * 4 + 3];
        }
        // A mesh without vertex colours counts as white, which leaves the renderer's tint as the
        // final colour.
        var mean = n > 0 ? new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n)) : Color.White;
        look = (box.Min, box.Max, mean);
        _looks[name] = look;
        return look;
    }

    private static (Vector3 Min, Vector3 Max) TransformedBounds(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick minimum or maximum per axis: i = 5 takes max X, min Y,
            // max Z. All eight corners are needed because a rotation can make any of them the
            // extreme.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }
}

using System.Numerics;
using LastLine.Battle;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// The battlefield's ground as one vertex-coloured mesh: dark grass, a dirt road the zombies come down towards the
/// line, the sandbagged deck the slots stand on, and the wreckage along the roadside. Far ground fades into the haze
/// of the sky, and the corners of the battle camera's view are darkened into a vignette, baked into the colours,
/// so the figures stand out in the lit middle. Built in the ground object's own space: the object stands at
/// (0, <see cref="FieldLayout.GroundY"/>, <see cref="FieldLayout.LaneCentreZ"/>).
/// </summary>
public static class GroundModel
{
    /// <summary>The haze the far ground fades into; the sky behind is the same colour, so no edge shows.</summary>
    public static readonly Color Haze = new(126, 138, 128, 255);

    private static readonly Color Grass = new(64, 88, 46, 255);
    private static readonly Color DryGrass = new(96, 104, 56, 255);
    private static readonly Color Dirt = new(122, 100, 72, 255);
    private static readonly Color Rut = new(88, 70, 50, 255);
    private static readonly Color Concrete = new(92, 84, 72, 255);

    // The road runs along x down the lanes; its edges blend over this many units.
    private const float RoadHalfWidth = 8.5f;
    private const float RoadEdge = 2f;
    private const float NearX = 60f;
    private const float FarX = -300f;
    private const float HazeStart = -40f;
    private const float HazeEnd = -190f;

    /// <summary>Top of the deck the slots stand on, just under their pads.</summary>
    public const float DeckTop = 4.4f;

    private static readonly (float Min, float Max) DeckX = (19.5f, 34f);
    private static readonly (float Min, float Max) DeckZ = (0.5f, 26f);

    /// <summary>The whole ground: field, road, deck and props.</summary>
    public static MeshBuilder Build()
    {
        var b = new MeshBuilder();
        var view = CameraView();
        AddField(b, view);
        AddDeck(b);
        AddProps(b);
        return b;
    }

    // Mesh coordinates of a point of the scene: relative to the ground object, z mirrored into render space.
    private static Vector3 V(float x, float y, float z) => new(x, y - FieldLayout.GroundY, -(z - FieldLayout.LaneCentreZ));

    private static void AddField(MeshBuilder b, Matrix4x4 view)
    {
        // Fine cells where the battle is, coarse ones far away where the haze swallows detail.
        var xs = new List<float>();
        for (var x = FarX; x < -60f; x += 20f)
            xs.Add(x);
        for (var x = -60f; x <= NearX; x += 4f)
            xs.Add(x);
        var zs = new List<float>();
        for (var z = -60f; z < -14f; z += 12f)
            zs.Add(z);
        for (var z = -14f; z <= 46f; z += 4f)
            zs.Add(z);
        for (var z = 58f; z <= 94f; z += 12f)
            zs.Add(z);
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            for (var k = 0; k + 1 < zs.Count; k++)
            {
                float x0 = xs[i], x1 = xs[i + 1], z0 = zs[k], z1 = zs[k + 1];
                // The deck covers these: drawing them would only fill pixels twice.
                if (x0 >= DeckX.Min && x1 <= DeckX.Max && z0 >= DeckZ.Min && z1 <= DeckZ.Max)
                    continue;
                var c00 = ColourAt(x0, z0, view);
                var c10 = ColourAt(x1, z0, view);
                var c01 = ColourAt(x0, z1, view);
                var c11 = ColourAt(x1, z1, view);
                Up(b, V(x0, FieldLayout.GroundY, z0), V(x1, FieldLayout.GroundY, z0), V(x1, FieldLayout.GroundY, z1), c00, c10, c11);
                Up(b, V(x0, FieldLayout.GroundY, z0), V(x1, FieldLayout.GroundY, z1), V(x0, FieldLayout.GroundY, z1), c00, c11, c01);
            }
        }
    }

    // A flat triangle facing up, whichever way its corners were given.
    private static void Up(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color c0, Color c1, Color c2)
    {
        if (Vector3.Cross(p1 - p0, p2 - p0).Y >= 0f)
            b.AddTriangle(p0, p1, p2, c0, c1, c2);
        else
            b.AddTriangle(p0, p2, p1, c0, c2, c1);
    }

    /// <summary>The ground's colour at scene point (x, z), before the vignette.</summary>
    public static Color FieldColour(float x, float z)
    {
        var n = Noise(x * 0.09f, z * 0.09f) * 0.65f + Noise(x * 0.31f + 17f, z * 0.31f) * 0.35f;
        var grass = Mix(Grass, DryGrass, Math.Clamp(n * 1.4f - 0.2f, 0f, 1f));
        var across = MathF.Abs(z - FieldLayout.LaneCentreZ);
        var onRoad = x < FieldLayout.StopLineCentre.X + 2f ? 1f - SmoothStep(RoadHalfWidth - RoadEdge, RoadHalfWidth + RoadEdge * (0.6f + n), across) : 0f;
        var dirt = Mix(Dirt, Rut, Rut1(across) * 0.8f);
        dirt = Shade(dirt, 0.9f + 0.2f * n);
        var colour = Mix(grass, dirt, onRoad);
        // Behind the line the ground is trodden bare round the deck.
        if (x > FieldLayout.StopLineCentre.X)
            colour = Mix(colour, Shade(Dirt, 0.7f + 0.2f * n), 0.55f * (1f - SmoothStep(14f, 20f, across)));
        return Mix(colour, Haze, SmoothStep(HazeStart, HazeEnd, x));
    }

    // Two wheel ruts down the road.
    private static float Rut1(float across) => MathF.Max(0f, 1f - MathF.Abs(across - 3.6f) / 0.8f);

    private static Color ColourAt(float x, float z, Matrix4x4 view)
    {
        var colour = FieldColour(x, z);
        // Darker towards the corners of the picture: the eye settles on the middle of the field.
        var clip = Vector4.Transform(new Vector4(x, FieldLayout.GroundY, -z, 1f), view);
        if (clip.W <= 0f)
            return colour;
        var u = clip.X / clip.W;
        var v = clip.Y / clip.W;
        var r = MathF.Sqrt(u * u * 1.1f + v * v * 0.8f);
        var dark = 1f - 0.5f * SmoothStep(0.55f, 1.35f, r);
        return Shade(colour, dark);
    }

    // The battle camera's view and projection in render space, for the vignette.
    private static Matrix4x4 CameraView()
    {
        static Vector3 Gl(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);
        var look = Matrix4x4.CreateLookAt(Gl(FieldLayout.CameraPosition), Gl(FieldLayout.CameraLookAt), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldLayout.CameraFieldOfView * MathF.PI / 180f, 720f / 1280f, 0.1f, 1000f);
        return look * projection;
    }

    private static void AddDeck(MeshBuilder b)
    {
        // The deck: packed earth behind a sandbag wall, its top just under the slot pads.
        var y = FieldLayout.GroundY;
        var height = DeckTop - y;
        var centre = new Vector3((DeckX.Min + DeckX.Max) * 0.5f, y + height * 0.5f, (DeckZ.Min + DeckZ.Max) * 0.5f);
        b.AddBox(V(centre.X, centre.Y, centre.Z), new Vector3(DeckX.Max - DeckX.Min, height, DeckZ.Max - DeckZ.Min), Concrete);
        // Planks across the deck top.
        for (var x = DeckX.Min + 1.2f; x < DeckX.Max - 0.5f; x += 2.4f)
            b.AddBox(V(x, DeckTop + 0.01f, centre.Z), new Vector3(0.12f, 0.02f, DeckZ.Max - DeckZ.Min - 0.6f), Palette.Shade(Concrete, 0.8f));
        // Sandbags along its front face, towards the zombies.
        var bag = new Color(170, 150, 104, 255);
        for (var row = 0; row < 2; row++)
        {
            for (var z = DeckZ.Min + 0.8f + (row % 2) * 0.7f; z < DeckZ.Max - 0.6f; z += 1.45f)
                b.AddBox(V(DeckX.Min - 0.35f, DeckTop - 0.9f + row * 0.9f, z), new Vector3(1.2f, 0.85f, 1.4f), Palette.Shade(bag, 0.8f + 0.1f * ((row + (int)z) % 2)));
        }
    }

    private static void AddProps(MeshBuilder b)
    {
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var y = FieldLayout.GroundY;
        // Roadside wreckage on both sides, as far up the road as the haze lets it show: every triangle of the
        // ground is drawn every frame when the canvas fills the window.
        for (var i = 0; i < 24; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = R(-45f, 12f);
            var z = FieldLayout.LaneCentreZ + side * R(RoadHalfWidth + 1.5f, 20f);
            switch (i % 6)
            {
                case 0:
                case 3:
                    Rock(b, V(x, y, z), R(1f, 2.4f), R(0f, 6f));
                    break;
                case 1:
                    DeadTree(b, V(x, y, z), R(4f, 7f), R(0f, 6f));
                    break;
                case 2:
                    Barrel(b, V(x, y, z), random.Next(2) == 0);
                    break;
                case 4:
                    Crate(b, V(x, y, z), R(0f, 1.5f));
                    break;
                default:
                    Tyres(b, V(x, y, z));
                    break;
            }
        }
        // Fence posts with wire along the road's edges, leading the eye down to the line.
        foreach (var side in new[] { -1f, 1f })
        {
            var z = FieldLayout.LaneCentreZ + side * (RoadHalfWidth + 0.9f);
            for (var x = -46f; x < 14f; x += 6f)
            {
                var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f * MathF.Sin(x));
                b.AddBox(V(x, y + 1.1f, z), new Vector3(0.3f, 2.2f, 0.3f), new Color(82, 64, 44, 255), lean);
                b.AddBox(V(x + 3f, y + 1.5f, z), new Vector3(6f, 0.08f, 0.08f), new Color(150, 150, 150, 255));
            }
        }
        // Craters in the road where shells fell short.
        for (var i = 0; i < 7; i++)
        {
            var x = R(-40f, 8f);
            var z = FieldLayout.LaneCentreZ + R(-6f, 6f);
            var across = R(2f, 3.6f);
            b.AddDisc(V(x, y + 0.02f, z), new Vector2(across, across * 0.8f), 9, new Color(58, 46, 34, 255));
            b.AddDisc(V(x, y + 0.04f, z), new Vector2(across * 0.6f, across * 0.5f), 7, new Color(40, 32, 24, 255));
        }
    }

    private static void Rock(MeshBuilder b, Vector3 at, float size, float turn) =>
        b.AddPrism(at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 1.3f, size * 0.7f, size), 5, new Color(108, 108, 104, 255),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn), topScale: 0.55f);

    private static void DeadTree(MeshBuilder b, Vector3 at, float height, float turn)
    {
        var bark = new Color(70, 56, 44, 255);
        b.AddPrism(at + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), 5, bark, topScale: 0.4f);
        for (var k = 0; k < 2; k++)
        {
            var a = turn + k * 2.9f;
            var q = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), 0.9f);
            b.AddPrism(at + new Vector3(0.5f * MathF.Sin(a), height * (0.55f + 0.13f * k), -0.5f * MathF.Cos(a)), new Vector3(0.25f, height * 0.4f, 0.25f), 4, bark, q, topScale: 0.3f);
        }
    }

    private static void Barrel(MeshBuilder b, Vector3 at, bool fallen)
    {
        var rust = fallen ? new Color(150, 70, 40, 255) : new Color(170, 40, 34, 255);
        var q = fallen ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
        b.AddPrism(at + new Vector3(0f, fallen ? 0.55f : 0.9f, 0f), new Vector3(1.1f, 1.8f, 1.1f), 8, rust, q);
        if (!fallen)
            b.AddPrism(at + new Vector3(0f, 1.2f, 0f), new Vector3(1.14f, 0.14f, 1.14f), 8, Palette.Shade(rust, 0.6f));
    }

    private static void Crate(MeshBuilder b, Vector3 at, float turn)
    {
        var wood = new Color(150, 112, 62, 255);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        b.AddBox(at + new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.6f, 1.6f), wood, q);
        b.AddBox(at + new Vector3(0f, 0.8f, 0f), new Vector3(1.64f, 0.25f, 1.64f), Palette.Shade(wood, 0.7f), q);
    }

    private static void Tyres(MeshBuilder b, Vector3 at)
    {
        for (var k = 0; k < 2; k++)
            b.AddPrism(at + new Vector3(0.1f * k, 0.3f + 0.55f * k, 0f), new Vector3(1.5f, 0.5f, 1.5f), 6, new Color(34, 34, 36, 255));
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    private static Color Shade(Color c, float f) => new(
        (byte)Math.Min(255f, c.R * f), (byte)Math.Min(255f, c.G * f), (byte)Math.Min(255f, c.B * f), (byte)255);

    // Smooth value noise in 0..1 from a hashed lattice.
    private static float Noise(float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * fx;
        var c = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * fx;
        return a + (c - a) * fy;
    }

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}

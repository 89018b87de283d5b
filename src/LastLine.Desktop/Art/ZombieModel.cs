using System.Numerics;
using LastLine.Battle;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// Builds the zombie models (one row of <see cref="Bodies"/> per model number) and the boss: facing −z, arms reaching
/// forward, as tall as <see cref="FieldLayout.ZombieFigureHeight"/> allows. Each row differs in build and in one
/// piece of gear, so the kinds tell apart by silhouette before colour; a new model number is a new row.
/// </summary>
public static class ZombieModel
{
    /// <summary>Number of distinct ordinary zombie models; higher numbers wrap around.</summary>
    public static int ModelCount => Bodies.Length;

    /// <summary>Scale of the figure over its building units: the base figure is about 5.8 units tall.</summary>
    public const float FigureScale = 1.35f;

    /// <summary>Size of the boss's body against an ordinary zombie's, before the scene's own boss scale.</summary>
    public const float BossSize = 1.2f;

    /// <summary>What a zombie wears on top of its body.</summary>
    public enum Gear
    {
        None,
        Cap,
        HardHat,
        Spikes,
        Hood,
        Bandage,
    }

    /// <summary>One kind of zombie: colours, build (width, height, forward lean, head size), eyes and gear.</summary>
    public readonly record struct Body(Color Skin, Color Shirt, Color Trousers, float Width, float Height, float Lean, float HeadSize, Color Eyes, Gear Gear);

    private static readonly Body[] Bodies =
    {
        // 1: the shambler, green skin, torn blue shirt.
        new(new Color(118, 170, 84, 255), new Color(58, 86, 156, 255), new Color(74, 60, 48, 255), 1.0f, 1.0f, 0.12f, 1.0f, new Color(255, 60, 40, 255), Gear.None),
        // 2: the tall grey one in a lab coat, long and thin.
        new(new Color(150, 164, 170, 255), new Color(228, 228, 218, 255), new Color(52, 62, 74, 255), 0.85f, 1.15f, 0.05f, 0.9f, new Color(255, 230, 60, 255), Gear.Bandage),
        // 3: the heavy worker in orange overalls and a hard hat.
        new(new Color(168, 132, 88, 255), new Color(236, 118, 26, 255), new Color(206, 98, 22, 255), 1.35f, 0.95f, 0.08f, 1.0f, new Color(255, 60, 40, 255), Gear.HardHat),
        // 4: the hunched purple brute, big head, bone spikes.
        new(new Color(150, 100, 164, 255), new Color(54, 44, 52, 255), new Color(40, 34, 40, 255), 0.95f, 0.85f, 0.35f, 1.3f, new Color(120, 255, 120, 255), Gear.Spikes),
        // 5: the runner in a red tracksuit and a cap.
        new(new Color(126, 176, 120, 255), new Color(196, 40, 40, 255), new Color(200, 200, 205, 255), 0.9f, 1.05f, 0.2f, 0.95f, new Color(255, 240, 120, 255), Gear.Cap),
        // 6: the hooded one, dark green coat, pale face.
        new(new Color(196, 206, 180, 255), new Color(40, 70, 46, 255), new Color(30, 40, 34, 255), 1.1f, 1.0f, 0.15f, 1.0f, new Color(255, 90, 200, 255), Gear.Hood),
    };

    /// <summary>The body of a model number (1-based; numbers past the table wrap around).</summary>
    public static Body BodyOf(int modelNumber) => Bodies[((modelNumber - 1) % Bodies.Length + Bodies.Length) % Bodies.Length];

    /// <summary>The ordinary zombie of a model number (1-based).</summary>
    public static MeshBuilder BuildZombie(int modelNumber)
    {
        var b = new MeshBuilder();
        // The variants from level 30 on have looks of their own; they stand on the ground and scale like the rest.
        if (ZombieVariantLooks.For(modelNumber) is { } look)
        {
            AddShadow(b, 1.7f * look.Width);
            ZombieVariantLooks.AddTo(b, modelNumber);
            return b.Scaled(FigureScale);
        }
        var body = BodyOf(modelNumber);
        AddShadow(b, 1.7f * body.Width);
        AddFigure(b, body, 1f, torn: true);
        return b.Scaled(FigureScale);
    }

    /// <summary>The boss: a big red brute with horns and spikes; variants 1..3 differ in horns and armour.</summary>
    public static MeshBuilder BuildBoss(int variant)
    {
        variant = Math.Clamp(variant, 1, 3);
        var skin = new Color(204, 44, 36, 255);
        var armour = variant switch { 1 => new Color(50, 44, 44, 255), 2 => new Color(96, 32, 20, 255), _ => new Color(30, 30, 64, 255) };
        var body = new Body(skin, armour, Palette.Shade(armour, 0.7f), 1.4f, 1.05f, 0.1f, 1.05f, new Color(255, 230, 40, 255), Gear.None);
        var b = new MeshBuilder();
        const float size = BossSize;
        AddShadow(b, 2.6f * size);
        AddFigure(b, body, size, torn: false);
        var horn = new Color(240, 228, 200, 255);
        var hornCount = variant + 1;
        for (var i = 0; i < hornCount; i++)
        {
            var x = (i - (hornCount - 1) / 2f) * 0.42f;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.8f);
            b.AddPrism(new Vector3(x, 5.25f, -0.05f) * size, new Vector3(0.22f, 0.7f, 0.22f) * size, 5, horn, tilt, topScale: 0f);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
                b.AddPrism(new Vector3(side * (0.95f + 0.05f * i) * body.Width, 3.75f, -0.25f + 0.25f * i) * size,
                    new Vector3(0.2f, 0.5f, 0.2f) * size, 4, horn, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.6f), topScale: 0f);
        }
        // A glowing chest plate: the boss reads as the one to shoot at a glance.
        b.AddBox(new Vector3(0f, 3.1f * size, -0.6f * size), new Vector3(0.7f, 0.5f, 0.05f) * size, new Color(255, 190, 40, 255));
        return b.Scaled(FigureScale);
    }

    /// <summary>
    /// The frost shell over a frozen zombie: translucent ice plates and shards about the body, drawn over the
    /// figure with the same placement.
    /// </summary>
    public static MeshBuilder Frost()
    {
        var b = new MeshBuilder();
        var ice = new Color(200, 240, 255, 120);
        var shard = new Color(235, 250, 255, 200);
        b.AddBox(new Vector3(0f, 3.4f, -0.1f), new Vector3(2.0f, 2.4f, 1.4f), ice, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
        b.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(1.7f, 2.2f, 1.1f), ice, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.15f));
        for (var i = 0; i < 7; i++)
        {
            var a = i * 0.9f;
            var q = Quaternion.CreateFromYawPitchRoll(a, 0.3f * (i % 3 - 1), 0.5f * MathF.Sin(a));
            var at = new Vector3(0.9f * MathF.Cos(a), 0.6f + 0.7f * i, 0.6f * MathF.Sin(a));
            b.AddPrism(at, new Vector3(0.3f, 1.1f, 0.3f), 4, shard, q, topScale: 0f);
        }
        return b.Scaled(FigureScale);
    }

    // A soft dark patch under the feet that sets the figure on the ground.
    private static void AddShadow(MeshBuilder b, float across) =>
        b.AddDisc(new Vector3(0f, 0.04f, 0.1f), new Vector2(across, across * 0.7f), 8, new Color(10, 14, 8, 110));

    private static void AddFigure(MeshBuilder b, Body body, float size, bool torn)
    {
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * size;
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * size;
        var w = body.Width;
        var h = body.Height;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -body.Lean);
        var legTop = 1.6f * h;

        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(P(0.34f * w * side, 0.8f * h, 0.1f * side), S(0.5f * w, 1.6f * h, 0.55f), body.Trousers);
            b.AddBox(P(0.34f * w * side, 0.12f, -0.1f + 0.1f * side), S(0.5f * w, 0.24f, 0.75f), Palette.Shade(body.Skin, 0.55f));
        }

        var torsoCentre = new Vector3(0f, legTop + 0.95f * h, -body.Lean * 0.9f);
        b.AddBox(torsoCentre * size, S(1.5f * w, 1.9f * h, 0.95f), body.Shirt, lean);
        if (torn)
        {
            // Skin through a torn shirt, and a rag hanging off the hem.
            b.AddBox((torsoCentre + new Vector3(0.3f * w, -0.2f, -0.49f)) * size, S(0.45f, 0.5f, 0.02f), body.Skin, lean);
            b.AddBox((torsoCentre + new Vector3(-0.45f * w, -1.05f * h, -0.3f)) * size, S(0.3f, 0.4f, 0.05f), Palette.Shade(body.Shirt, 0.7f), lean);
        }

        var shoulderY = legTop + 1.65f * h;
        foreach (var side in new[] { -1f, 1f })
        {
            // Arms stretched out in front, slightly uneven; long-bodied kinds reach further.
            var reach = 1.6f * MathF.Max(1f, h);
            var arm = new Vector3(0.95f * w * side, shoulderY - 0.05f * side, -0.85f - body.Lean);
            b.AddBox(arm * size, S(0.4f, 0.4f, reach), body.Skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f + 0.08f * side));
            b.AddBox((arm + new Vector3(0f, 0.05f, -0.85f * reach / 1.6f)) * size, S(0.32f, 0.24f, 0.32f), Palette.Shade(body.Skin, 0.8f));
        }

        var head = 0.9f * body.HeadSize;
        var headCentre = new Vector3(0.08f, shoulderY + 0.25f + head * 0.5f, -body.Lean * 1.8f - 0.1f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
        b.AddBox(headCentre * size, S(head, head, head), body.Skin, tilt);
        var eyeZ = headCentre.Z - head * 0.5f - 0.01f;
        b.AddBox(new Vector3(headCentre.X - 0.2f * head, headCentre.Y + 0.1f * head, eyeZ) * size, S(0.18f, 0.14f, 0.04f), body.Eyes);
        b.AddBox(new Vector3(headCentre.X + 0.2f * head, headCentre.Y + 0.1f * head, eyeZ) * size, S(0.18f, 0.14f, 0.04f), body.Eyes);
        b.AddBox(new Vector3(headCentre.X, headCentre.Y - 0.25f * head, eyeZ) * size, S(0.42f * head, 0.08f, 0.04f), new Color(60, 20, 20, 255));
        AddGear(b, body, headCentre, head, size, tilt);
    }

    private static void AddGear(MeshBuilder b, Body body, Vector3 headCentre, float head, float size, Quaternion tilt)
    {
        var top = headCentre + new Vector3(0f, head * 0.5f, 0f);
        switch (body.Gear)
        {
            case Gear.Cap:
                b.AddBox((top + new Vector3(0f, 0.1f, 0f)) * size, new Vector3(head * 1.05f, 0.22f, head * 1.05f) * size, Palette.Shade(body.Shirt, 0.8f), tilt);
                b.AddBox((top + new Vector3(0f, 0.02f, -head * 0.65f)) * size, new Vector3(head * 0.9f, 0.06f, head * 0.5f) * size, Palette.Shade(body.Shirt, 0.8f), tilt);
                break;
            case Gear.HardHat:
                b.AddPrism((top + new Vector3(0f, 0.12f, 0f)) * size, new Vector3(head * 1.15f, 0.35f, head * 1.15f) * size, 8, new Color(250, 210, 40, 255), tilt, topScale: 0.75f);
                b.AddPrism((top + new Vector3(0f, -0.02f, 0f)) * size, new Vector3(head * 1.45f, 0.06f, head * 1.45f) * size, 8, new Color(230, 190, 30, 255), tilt);
                break;
            case Gear.Spikes:
                for (var i = 0; i < 4; i++)
                    b.AddPrism(new Vector3(0f, 3.6f - 0.45f * i, 0.55f + 0.06f * i) * size, new Vector3(0.22f, 0.55f, 0.22f) * size, 4, new Color(236, 226, 200, 255),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f), topScale: 0f);
                break;
            case Gear.Hood:
                b.AddBox((headCentre + new Vector3(0f, 0.12f, 0.12f)) * size, new Vector3(head * 1.2f, head * 1.15f, head * 1.05f) * size, Palette.Shade(body.Shirt, 1.15f), tilt);
                break;
            case Gear.Bandage:
                b.AddBox((headCentre + new Vector3(0f, 0.22f * head, 0f)) * size, new Vector3(head * 1.06f, 0.16f, head * 1.06f) * size, new Color(240, 236, 220, 255), tilt);
                b.AddBox((headCentre + new Vector3(0.25f * head, 0.22f * head, -head * 0.53f)) * size, new Vector3(0.16f, 0.14f, 0.04f) * size, new Color(170, 30, 30, 255), tilt);
                break;
        }
    }
}

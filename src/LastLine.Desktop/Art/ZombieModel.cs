/*
 * Turns a model number into a MeshBuilder filled one body part at a time. BuildZombie first offers
 * the number to ZombieVariantLooks and picks one of its own bodies only when that returns null;
 * BuildBoss makes up a body from the variant and adds horns and shoulder spikes afterwards. Both
 * go through AddFigure, which stacks legs, torso, arms and head from the ground up in unscaled
 * units and multiplies by a size as each part is added. Each build starts from a new builder,
 * which the caller receives.
 */
using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>Builds the zombie models (by model number) and the boss: about 5.8 units tall, facing −z, arms reaching forward.</summary>
public static class ZombieModel
{
    /// <summary>Number of distinct ordinary zombie models; higher numbers wrap around.</summary>
    public const int ModelCount = 4;

    /// <summary>
    /// Width and Height stretch the proportions set in AddFigure, while HeadSize scales just the
    /// head. Lean is an angle in radians, but also serves as a distance that pushes torso, arms and
    /// head towards −z.
    /// </summary>
    private readonly record struct Body(Color Skin, Color Shirt, Color Trousers, float Width, float Height, float Lean, float HeadSize, Color Eyes);

    /// <summary>
    /// BuildZombie wraps its index by ModelCount, not by this array's length, so the two must stay
    /// equal.
    /// </summary>
    private static readonly Body[] Bodies =
    {
        new(new Color(118, 164, 92, 255), new Color(70, 96, 150, 255), new Color(70, 60, 52, 255), 1.0f, 1.0f, 0.12f, 1.0f, new Color(250, 60, 40, 255)),
        new(new Color(134, 150, 160, 255), new Color(220, 220, 210, 255), new Color(60, 70, 80, 255), 0.85f, 1.15f, 0.05f, 0.9f, new Color(255, 230, 60, 255)),
        new(new Color(160, 128, 86, 255), new Color(230, 120, 30, 255), new Color(200, 100, 26, 255), 1.35f, 0.95f, 0.08f, 1.0f, new Color(250, 60, 40, 255)),
        new(new Color(146, 104, 156, 255), new Color(52, 44, 50, 255), new Color(40, 34, 40, 255), 0.95f, 0.85f, 0.35f, 1.3f, new Color(120, 255, 120, 255)),
    };

    /// <summary>The ordinary zombie of a model number (1-based).</summary>
    public static MeshBuilder BuildZombie(int modelNumber)
    {
        if (ZombieVariantLooks.Build(modelNumber) is { } variant)
            return variant;
        // The second remainder keeps the index in 0..3 for zero and negative numbers too: 5 gives
        // 0, 6 gives 1, and 0 gives (-1 + 4) % 4 = 3.
        var body = Bodies[((modelNumber - 1) % ModelCount + ModelCount) % ModelCount];
        var b = new MeshBuilder();
        AddFigure(b, body, 1f, torn: true);
        return b;
    }

    /// <summary>The boss: a big red brute with horns and spikes; variants 1..3 differ in horns and armour.</summary>
    public static MeshBuilder BuildBoss(int variant)
    {
        variant = Math.Clamp(variant, 1, 3);
        var skin = new Color(196, 40, 34, 255);
        var armour = variant switch { 1 => new Color(50, 44, 44, 255), 2 => new Color(90, 30, 20, 255), _ => new Color(30, 30, 60, 255) };
        var body = new Body(skin, armour, Palette.Shade(armour, 0.7f), 1.4f, 1.05f, 0.1f, 1.05f, new Color(255, 220, 40, 255));
        var b = new MeshBuilder();
        const float size = 2.1f;
        AddFigure(b, body, size, torn: false);
        var horn = new Color(236, 224, 196, 255);
        var hornCount = variant + 1;
        for (var i = 0; i < hornCount; i++)
        {
            // Centres the row on x = 0 with 0.42 between horns: two stand at ±0.21, four at ±0.21
            // and ±0.63. The tilt grows with x, so outer horns splay further.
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
        return b;
    }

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
            // A centre at half the leg's height puts its bottom at y = 0, so changing Height keeps
            // the figure on the ground.
            b.AddBox(P(0.34f * w * side, 0.8f * h, 0f), S(0.5f * w, 1.6f * h, 0.55f), body.Trousers);
            b.AddBox(P(0.34f * w * side, 0.12f, -0.1f), S(0.5f * w, 0.24f, 0.75f), Palette.Shade(body.Skin, 0.6f));
        }

        var torsoCentre = new Vector3(0f, legTop + 0.95f * h, -body.Lean * 0.9f);
        b.AddBox(torsoCentre * size, S(1.5f * w, 1.9f * h, 0.95f), body.Shirt, lean);
        // The shirt's front is 0.475 from the torso's centre, so the 0.02 thick patch at 0.49 lies
        // just outside it instead of being buried.
        if (torn)
        {
            // Skin through a torn shirt, and a rag hanging off the hem.
            b.AddBox((torsoCentre + new Vector3(0.3f * w, -0.2f, -0.49f)) * size, S(0.45f, 0.5f, 0.02f), body.Skin, lean);
            b.AddBox((torsoCentre + new Vector3(-0.45f * w, -1.05f * h, -0.3f)) * size, S(0.3f, 0.4f, 0.05f), Palette.Shade(body.Shirt, 0.7f), lean);
        }

        var shoulderY = legTop + 1.65f * h;
        foreach (var side in new[] { -1f, 1f })
        {
            // Arms stretched out in front, slightly uneven.
            var arm = new Vector3(0.95f * w * side, shoulderY - 0.05f * side, -0.85f - body.Lean);
            b.AddBox(arm * size, S(0.38f, 0.38f, 1.6f), body.Skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f + 0.08f * side));
            b.AddBox((arm + new Vector3(0f, 0.05f, -0.85f)) * size, S(0.3f, 0.22f, 0.3f), Palette.Shade(body.Skin, 0.8f));
        }

        var head = 0.9f * body.HeadSize;
        // For the first body the shoulders are at 1.6 + 1.65 = 3.25 and the head's centre at 3.25
        // + 0.25 + 0.45 = 3.95.
        var headCentre = new Vector3(0.08f, shoulderY + 0.25f + head * 0.5f, -body.Lean * 1.8f - 0.1f);
        b.AddBox(headCentre * size, S(head, head, head), body.Skin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f));
        // Eyes and mouth are 0.04 deep, so a centre 0.01 in front of the face leaves 0.03 showing
        // and 0.01 sunk in. The head tilts about z alone, which keeps its face at one depth.
        var eyeZ = headCentre.Z - head * 0.5f - 0.01f;
        b.AddBox(new Vector3(headCentre.X - 0.2f * head, headCentre.Y + 0.1f * head, eyeZ) * size, S(0.16f, 0.12f, 0.04f), body.Eyes);
        b.AddBox(new Vector3(headCentre.X + 0.2f * head, headCentre.Y + 0.1f * head, eyeZ) * size, S(0.16f, 0.12f, 0.04f), body.Eyes);
        b.AddBox(new Vector3(headCentre.X, headCentre.Y - 0.25f * head, eyeZ) * size, S(0.42f * head, 0.08f, 0.04f), new Color(60, 20, 20, 255));
    }
}

/*
 * Maps a model number to a look and builds the mesh for it. For turns the number into a row of the
 * table plus a colour turn, and returns null below FirstModel; the public Build passes that null
 * on, which is how ZombieModel.BuildZombie knows to use its own bodies. Otherwise the private
 * Build assembles the common figure from the look's measures and hands the chest and head
 * positions to AddFeature, which adds the one distinguishing part.
 */
using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// The looks of the zombie variants that join the waves from level 30 (model numbers 7 and up, one per variant):
/// each a colour, a build and one feature that tells it from the others at a glance.
/// </summary>
public static class ZombieVariantLooks
{
    /// <summary>The model number of the first variant; below it the ordinary zombie models.</summary>
    public const int FirstModel = 7;

    /// <summary>What sets a variant apart besides its colours.</summary>
    internal enum Feature
    {
        /// <summary>
        /// AddFeature has no default case, so a new value without a case there would build a figure
        /// with no feature at all.
        /// </summary>
        Horns,
        BackSpikes,
        GlowingCore,
        ArmourPlates,
        Crown,
        Hunch,
    }

    /// <summary>One variant: skin, clothes and eyes, its build (width, height, head) and its feature.</summary>
    internal readonly record struct Look(Color Skin, Color Clothes, Color Eyes, float Width, float Height, float Head, Feature Feature);

    /// <summary>
    /// A row's position decides its model number: the first row is model 7, the eighteenth model
    /// 24. Inserting a row shifts the models after it, and even appending one changes where the
    /// turned colours begin, since For divides by the length.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(new Color(70, 120, 170, 255), new Color(30, 40, 70, 255), new Color(255, 240, 90, 255), 1.3f, 1.0f, 1.0f, Feature.ArmourPlates),
        new(new Color(200, 90, 60, 255), new Color(60, 30, 24, 255), new Color(255, 250, 200, 255), 0.85f, 1.1f, 0.9f, Feature.BackSpikes),
        new(new Color(120, 200, 110, 255), new Color(40, 70, 40, 255), new Color(200, 255, 60, 255), 1.0f, 1.0f, 1.1f, Feature.GlowingCore),
        new(new Color(150, 90, 190, 255), new Color(50, 30, 70, 255), new Color(255, 120, 220, 255), 1.35f, 0.95f, 1.0f, Feature.Horns),
        new(new Color(220, 200, 120, 255), new Color(110, 80, 30, 255), new Color(255, 60, 40, 255), 0.9f, 1.15f, 0.95f, Feature.Crown),
        new(new Color(90, 90, 100, 255), new Color(150, 30, 40, 255), new Color(90, 230, 255, 255), 1.05f, 0.9f, 1.2f, Feature.Hunch),
        new(new Color(60, 170, 160, 255), new Color(20, 60, 70, 255), new Color(255, 180, 40, 255), 1.4f, 1.0f, 0.95f, Feature.BackSpikes),
        new(new Color(230, 130, 170, 255), new Color(80, 30, 60, 255), new Color(120, 255, 120, 255), 0.85f, 1.05f, 1.1f, Feature.Horns),
        new(new Color(170, 60, 60, 255), new Color(30, 30, 30, 255), new Color(255, 255, 255, 255), 1.0f, 1.1f, 1.0f, Feature.GlowingCore),
        new(new Color(100, 140, 60, 255), new Color(120, 120, 130, 255), new Color(255, 90, 30, 255), 1.35f, 0.95f, 1.05f, Feature.ArmourPlates),
        new(new Color(240, 240, 230, 255), new Color(60, 70, 90, 255), new Color(60, 160, 255, 255), 0.9f, 1.2f, 0.9f, Feature.Crown),
        new(new Color(130, 80, 50, 255), new Color(200, 150, 40, 255), new Color(255, 40, 40, 255), 1.1f, 0.85f, 1.25f, Feature.Hunch),
        new(new Color(50, 60, 140, 255), new Color(200, 200, 220, 255), new Color(255, 210, 60, 255), 1.25f, 1.05f, 1.0f, Feature.Horns),
        new(new Color(180, 230, 90, 255), new Color(90, 40, 110, 255), new Color(255, 80, 200, 255), 0.95f, 1.0f, 1.0f, Feature.BackSpikes),
        new(new Color(255, 150, 60, 255), new Color(40, 40, 60, 255), new Color(80, 255, 255, 255), 1.05f, 1.1f, 1.05f, Feature.GlowingCore),
        new(new Color(110, 110, 110, 255), new Color(30, 90, 50, 255), new Color(255, 255, 120, 255), 1.45f, 1.0f, 0.95f, Feature.ArmourPlates),
        new(new Color(200, 60, 200, 255), new Color(240, 200, 60, 255), new Color(255, 255, 255, 255), 0.9f, 1.15f, 1.0f, Feature.Crown),
        new(new Color(30, 30, 40, 255), new Color(160, 20, 20, 255), new Color(255, 60, 30, 255), 1.2f, 1.05f, 1.15f, Feature.Horns),
    };

    /// <summary>How many variants have a look of their own: the authored looks, then twice again in turned colours; past them the looks repeat.</summary>
    public static int Count => Looks.Length * ColourTurns;

    /// <summary>
    /// Three channels can be rotated in just three ways, counting the unturned one. A larger value
    /// would bring no new colours, because Turn gives its second rotation for every remainder other
    /// than 1.
    /// </summary>
    private const int ColourTurns = 3;

    /// <summary>The look of variant model <paramref name="modelNumber"/>, or null for an ordinary zombie model.</summary>
    internal static Look? For(int modelNumber)
    {
        if (modelNumber < FirstModel)
            return null;
        // With 18 rows, Count is 54, so models 7 to 60 are distinct and 61 repeats 7. Model 25
        // gives k = 18, which is row 0 with turn 1; model 43 gives k = 36, row 0 with turn 2. The
        // check above keeps k from being negative.
        var k = (modelNumber - FirstModel) % Count;
        var look = Looks[k % Looks.Length];
        var turn = k / Looks.Length;
        // Turn must not be called with 0, as it would still rotate the channels. Skin (70, 120,
        // 170) becomes (170, 70, 120) on turn 1 and (120, 170, 70) on turn 2. Build and feature
        // stay the same, and a pure grey does not change.
        return turn == 0 ? look : look with { Skin = Turn(look.Skin, turn), Clothes = Turn(look.Clothes, turn), Eyes = Turn(look.Eyes, turn) };
    }

    // The colour with its channels moved round: red to green to blue, once or twice.
    private static Color Turn(Color c, int times) =>
        times % ColourTurns == 1 ? new Color(c.B, c.R, c.G, c.A) : new Color(c.G, c.B, c.R, c.A);

    /// <summary>The triangles of variant model <paramref name="modelNumber"/>, or null for an ordinary zombie model.</summary>
    public static MeshBuilder? Build(int modelNumber) => For(modelNumber) is { } look ? Build(look) : null;

    // A hunched brute, about as tall as the ordinary zombies and facing −z with its arms forward.
    private static MeshBuilder Build(Look look)
    {
        var b = new MeshBuilder();
        var w = look.Width;
        var h = look.Height;
        var dark = Palette.Shade(look.Clothes, 0.7f);
        // Used both as the chest's forward bend in radians and as a distance that moves chest,
        // arms and head towards −z, so the parts shift together.
        var hunch = look.Feature == Feature.Hunch ? 0.45f : 0.15f;
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -hunch);

        foreach (var side in new[] { -1f, 1f })
        {
            b.AddPrism(new Vector3(0.38f * w * side, 0.8f * h, 0f), new Vector3(0.5f * w, 1.6f * h, 0.5f), 6, dark);
            b.AddBox(new Vector3(0.38f * w * side, 0.12f, -0.12f), new Vector3(0.55f * w, 0.24f, 0.8f), Palette.Shade(look.Skin, 0.55f));
        }

        // The height is the 1.6h leg plus half of the 1.9h chest, so the chest rests on the legs
        // whatever the look's Height.
        var chest = new Vector3(0f, 2.55f * h, -hunch);
        b.AddBox(chest, new Vector3(1.6f * w, 1.9f * h, 1.0f), look.Clothes, bend);
        var shoulderY = chest.Y + 0.8f * h;
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = new Vector3(1.0f * w * side, shoulderY - 0.1f, -0.9f - hunch);
            // The prism's length runs along y, so nearly a quarter turn about x lays it along z as
            // an outstretched arm; the missing 0.2 radians keeps it from being quite level.
            b.AddPrism(arm, new Vector3(0.42f, 1.7f, 0.42f), 6, look.Skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.2f));
            b.AddBox(arm + new Vector3(0f, 0.15f, -0.9f), new Vector3(0.36f, 0.28f, 0.36f), Palette.Shade(look.Skin, 0.8f));
        }

        var head = 0.9f * look.Head;
        var headCentre = new Vector3(0f, shoulderY + 0.3f + head * 0.5f, -hunch * 2f - 0.15f);
        b.AddSphere(headCentre, new Vector3(head, head, head), look.Skin, rings: 5, sectors: 8);
        // The head is round, so its surface curves back at the eyes' offset, to about 0.45 of the
        // head's size from the centre. A factor of 0.48 therefore keeps the shallow eye boxes at
        // the surface rather than inside it.
        var eyeZ = headCentre.Z - head * 0.48f;
        foreach (var side in new[] { -1f, 1f })
            b.AddBox(new Vector3(headCentre.X + 0.2f * head * side, headCentre.Y + 0.08f * head, eyeZ), new Vector3(0.16f, 0.12f, 0.05f), look.Eyes);

        AddFeature(b, look, chest, headCentre, head);
        return b;
    }

    /// <summary>
    /// Offsets are added to the given centres without the chest's bend, so they run along the
    /// world's axes: −z is the front, +z the back. Parts coloured from the look change with its
    /// colour turn, while bone, steel and gold are the same for every variant.
    /// </summary>
    private static void AddFeature(MeshBuilder b, Look look, Vector3 chest, Vector3 headCentre, float head)
    {
        var w = look.Width;
        var bone = new Color(236, 226, 200, 255);
        switch (look.Feature)
        {
            case Feature.Horns:
                foreach (var side in new[] { -1f, 1f })
                    b.AddPrism(headCentre + new Vector3(0.3f * head * side, 0.5f * head, 0f), new Vector3(0.18f, 0.6f, 0.18f), 5, bone,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f * side), topScale: 0f);
                break;
            case Feature.BackSpikes:
                // The spikes go down the back at 0.75, 0.3, −0.15 and −0.6 from the chest's
                // centre. The 1.1 radian turn points them backwards and slightly up.
                for (var i = 0; i < 4; i++)
                    b.AddPrism(chest + new Vector3(0f, 0.75f - 0.45f * i, 0.55f), new Vector3(0.2f, 0.55f, 0.2f), 4, look.Eyes,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), topScale: 0f);
                break;
            case Feature.GlowingCore:
                // The chest's front is 0.5 from its centre, so a 0.3 deep sphere centred at 0.52
                // is about half sunk and shows as a bulge.
                b.AddSphere(chest + new Vector3(0f, 0.1f, -0.52f), new Vector3(0.55f, 0.55f, 0.3f), look.Eyes);
                break;
            case Feature.ArmourPlates:
                // The plate spans 0.49 to 0.61 in front of the chest's centre, overlapping the 0.5
                // deep front by 0.01 so that no gap shows.
                b.AddBox(chest + new Vector3(0f, 0.2f, -0.55f), new Vector3(1.3f * w, 1.0f, 0.12f), new Color(150, 155, 165, 255));
                foreach (var side in new[] { -1f, 1f })
                    b.AddBox(chest + new Vector3(0.95f * w * side, 0.85f, 0f), new Vector3(0.6f, 0.3f, 0.8f), new Color(120, 125, 135, 255));
                break;
            case Feature.Crown:
                for (var i = 0; i < 5; i++)
                {
                    // Five points at 72 degree steps form a ring around the top of the head;
                    // radius and height scale with the head, but the points' own size does not.
                    var angle = i * MathF.Tau / 5f;
                    var at = headCentre + new Vector3(MathF.Cos(angle) * 0.35f * head, 0.5f * head, MathF.Sin(angle) * 0.35f * head);
                    b.AddPrism(at, new Vector3(0.14f, 0.35f, 0.14f), 4, new Color(250, 205, 60, 255), topScale: 0f);
                }
                break;
            case Feature.Hunch:
                // The hump sits high on the back and adds to the stronger bend that Build already
                // gives this feature.
                b.AddSphere(chest + new Vector3(0f, 0.75f, 0.45f), new Vector3(1.1f * w, 0.8f, 0.8f), Palette.Shade(look.Clothes, 0.8f));
                break;
        }
    }
}

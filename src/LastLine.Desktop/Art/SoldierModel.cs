/*
 * Turns a soldier's look into one mesh by appending boxes, prisms and spheres to a single
 * MeshBuilder. Build lays down the body that every soldier shares, then adds gear by the look's
 * level flags, hands the builder to SoldierHighRanks for the cape and halo, and finishes with
 * AddGun, which picks the weapon's shape. Coordinates are written for a soldier of size 1 with the
 * feet at y = 0, and each position and dimension is multiplied by look.Size, so proportions hold
 * at every level.
 */
using System.Numerics;
using Raylib_cs;
using LastLine.Battle;

namespace LastLine.Desktop.Art;

/// <summary>Builds the low-poly soldier for a <see cref="SoldierLook"/>: about 4.6 units tall at level 1, facing −z.</summary>
public static class SoldierModel
{
    private static readonly Color Skin = new(226, 184, 148, 255);
    private static readonly Color Boot = new(58, 42, 30, 255);
    private static readonly Color Leather = new(110, 76, 44, 255);
    /// <summary>
    /// A quarter turn about X carries a prism's long axis from Y to Z, so the middle number of a
    /// size becomes the length along the barrel. +Y lands on +Z, so the end narrowed by topScale
    /// points back at the soldier.
    /// </summary>
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>The triangles of the soldier.</summary>
    public static MeshBuilder Build(SoldierLook look)
    {
        var b = new MeshBuilder();
        var s = look.Size;
        // P places and S sizes a part. Both must apply the same scale, or parts would drift apart
        // or overlap as the soldier grows.
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * s;
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * s;

        var trousers = Palette.Shade(look.Uniform, 0.75f);
        var helmet = Palette.Shade(look.Uniform, 0.62f);

        // Side mirrors the limbs: −1 is the soldier's left and 1 the right, since the model faces
        // −z.
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(P(0.36f * side, 0.2f, -0.08f), S(0.52f, 0.4f, 0.8f), Boot);
            b.AddBox(P(0.36f * side, 1.1f, 0f), S(0.5f, 1.45f, 0.56f), trousers);
            // Upper arm down the side, forearm reaching forward to the gun.
            b.AddBox(P(0.98f * side, 2.75f, 0f), S(0.42f, 1.0f, 0.46f), look.Uniform);
            // The turn changes sign with side, so both forearms swing inward. On the right the
            // front end moves from x = 0.78 to about 0.61, where the hand is placed at 0.62.
            b.AddBox(P(0.78f * side, 2.22f, -0.45f), S(0.38f, 0.38f, 1.0f), look.Uniform, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f * side));
            b.AddBox(P(0.62f * side, 2.22f, -0.98f), S(0.3f, 0.3f, 0.3f), Skin);
        }

        b.AddBox(P(0f, 2.6f, 0f), S(1.5f, 1.6f, 0.9f), look.Uniform);
        b.AddBox(P(0f, 1.86f, 0f), S(1.56f, 0.22f, 0.96f), Leather);
        b.AddBox(P(0f, 3.9f, 0f), S(0.84f, 0.84f, 0.84f), Skin);
        // The face's front is at z = −0.42, so eyes centred on −0.43 stand out slightly instead of
        // being buried in the head.
        b.AddBox(P(-0.18f, 3.98f, -0.43f), S(0.12f, 0.1f, 0.04f), Boot);
        b.AddBox(P(0.18f, 3.98f, -0.43f), S(0.12f, 0.1f, 0.04f), Boot);
        b.AddPrism(P(0f, 4.42f, 0f), S(1.1f, 0.5f, 1.1f), 8, helmet, topScale: 0.7f);
        b.AddPrism(P(0f, 4.2f, 0f), S(1.14f, 0.14f, 1.14f), 8, look.Accent);

        // Chevrons on the left arm: one stripe per two levels within the rank.
        var stripes = (look.Chevrons + 1) / 2;
        // Integer division rounds up here: chevrons 1 and 2 give one stripe, 3 gives two, 10 gives
        // five. Each stripe sits 0.14 below the last, leaving a gap of 0.06.
        for (var i = 0; i < stripes; i++)
            b.AddBox(P(-1.2f, 3.05f - 0.14f * i, 0f), S(0.04f, 0.08f, 0.4f), look.Accent);

        // The level thresholds add up, so a level 32 soldier wears all four pieces below. The
        // plate is wider than the torso and shifted forward, so it shows at the front and sides
        // but not at the back.
        if (look.HasArmour)
            b.AddBox(P(0f, 2.72f, -0.06f), S(1.62f, 1.2f, 0.92f), Palette.Shade(look.Uniform, 0.5f));
        if (look.HasBackpack)
        {
            b.AddBox(P(0f, 2.75f, 0.68f), S(1.1f, 1.25f, 0.5f), Leather);
            b.AddPrism(P(0f, 3.45f, 0.68f), S(0.5f, 1.1f, 0.5f), 6, Palette.Shade(Leather, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }
        if (look.HasShoulderPads)
        {
            b.AddBox(P(-1.0f, 3.38f, 0f), S(0.62f, 0.3f, 0.72f), look.Accent);
            b.AddBox(P(1.0f, 3.38f, 0f), S(0.62f, 0.3f, 0.72f), look.Accent);
        }
        if (look.HasCrest)
            b.AddBox(P(0f, 4.82f, 0.05f), S(0.16f, 0.42f, 0.95f), look.Accent);

        SoldierHighRanks.AddGear(b, look);
        AddGun(b, look, s);
        return b;
    }

    private static void AddGun(MeshBuilder b, SoldierLook look, float s)
    {
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * s;
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * s;
        var gun = look.Gun;
        var dark = Palette.Shade(gun, 0.55f);
        var grip = new Color(40, 40, 44, 255);
        // The guns sit right of centre, near the hands' height, and reach towards −z.
        switch (look.WeaponType)
        {
            case WeaponTypes.Plain: // rifle
                b.AddBox(P(0.25f, 2.35f, -1.05f), S(0.26f, 0.36f, 1.5f), gun);
                b.AddPrism(P(0.25f, 2.42f, -2.1f), S(0.14f, 0.8f, 0.14f), 6, dark, AlongZ);
                b.AddBox(P(0.25f, 2.0f, -1.1f), S(0.18f, 0.45f, 0.25f), grip);
                break;
            case WeaponTypes.Beam: // beam emitter with a glowing lens
                b.AddBox(P(0.25f, 2.35f, -1.0f), S(0.5f, 0.5f, 1.4f), new Color(70, 80, 96, 255));
                for (var i = 0; i < 3; i++)
                    b.AddPrism(P(0.25f, 2.35f, -0.6f - 0.35f * i), S(0.62f, 0.1f, 0.62f), 8, gun, AlongZ);
                b.AddPrism(P(0.25f, 2.35f, -1.85f), S(0.46f, 0.3f, 0.46f), 8, Palette.Shade(gun, 1.5f), AlongZ);
                break;
            case WeaponTypes.ExplosiveShell: // shell launcher: a fat tube on the shoulder
                b.AddPrism(P(0.35f, 2.75f, -0.9f), S(0.72f, 2.1f, 0.72f), 8, gun, AlongZ);
                b.AddPrism(P(0.35f, 2.75f, -2.0f), S(0.82f, 0.16f, 0.82f), 8, dark, AlongZ);
                b.AddBox(P(0.35f, 2.2f, -1.0f), S(0.2f, 0.5f, 0.3f), grip);
                break;
            case WeaponTypes.Piercing: // piercing rifle: long barrel and a scope
                b.AddBox(P(0.25f, 2.35f, -1.0f), S(0.24f, 0.3f, 1.4f), gun);
                b.AddPrism(P(0.25f, 2.38f, -2.45f), S(0.1f, 1.6f, 0.1f), 6, dark, AlongZ);
                b.AddPrism(P(0.25f, 2.66f, -1.1f), S(0.2f, 0.7f, 0.2f), 6, grip, AlongZ);
                b.AddPrism(P(0.25f, 2.66f, -1.48f), S(0.24f, 0.06f, 0.24f), 6, new Color(120, 200, 255, 255), AlongZ);
                break;
            case WeaponTypes.Freezing: // freezer: nozzle and a frosted tank
                b.AddBox(P(0.25f, 2.3f, -1.0f), S(0.36f, 0.36f, 1.2f), Palette.Shade(gun, 0.7f));
                // The narrow end faces the gun body, so the nozzle widens towards the front.
                b.AddPrism(P(0.25f, 2.3f, -1.9f), S(0.5f, 0.6f, 0.5f), 8, gun, AlongZ, topScale: 0.45f);
                b.AddSphere(P(0.25f, 2.78f, -0.75f), S(0.6f, 0.6f, 0.6f), Palette.Shade(gun, 1.3f));
                break;
            case WeaponTypes.Ricochet: // twin barrels
            // Sharing the last branch means a weapon type without its own case still gets a gun.
            default:
                b.AddBox(P(0.25f, 2.35f, -1.0f), S(0.46f, 0.34f, 1.3f), dark);
                b.AddPrism(P(0.12f, 2.4f, -1.9f), S(0.16f, 0.9f, 0.16f), 6, gun, AlongZ);
                b.AddPrism(P(0.38f, 2.4f, -1.9f), S(0.16f, 0.9f, 0.16f), 6, gun, AlongZ);
                break;
        }
    }
}

/*
 * Checks the meshes ArtCatalog.Build makes from model names: which names give a mesh, which give
 * null, and how the meshes compare in height, footprint, triangle count and colour. Most checks
 * set one model against another or against a look table, so art can be redrawn freely as long as
 * those relations hold. The tests share no state, only the Pack helper, which turns a colour into
 * one number for sets and text keys. The last test leaves the catalogue and checks the winding of
 * the MeshBuilder primitives.
 */
using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Battle;

namespace LastLine.Desktop.Tests;

public sealed class ArtCatalogTests
{
    /// <summary>
    /// A soldier's name is its level and then, optionally, its weapon type, so Soldier_40_5 is
    /// level 40 with weapon 5. The lower-case soldier_12_3 shows that letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("Soldier_1")]
    [InlineData("Soldier_40_5")]
    [InlineData("soldier_12_3")]
    [InlineData("Soldier_55")]
    [InlineData("Soldier_75")]  // past the top look: reuses it rather than failing
    [InlineData("Zombie_1")]
    [InlineData("Zombie_4")]
    [InlineData("Zombie_7")]
    [InlineData("Zombie_34")]
    [InlineData("Zombie_70")]  // past the variants' looks: reuses them rather than failing
    [InlineData("Boss")]
    [InlineData("Boss_3")]
    [InlineData("Slot_Open")]
    [InlineData("Slot_Locked")]
    [InlineData("BatteryBank")]
    [InlineData("BatteryLight_On")]
    [InlineData("Plane")]
    [InlineData("Bullet_0")]
    [InlineData("Bullet_5")]
    [InlineData("Shell")]
    [InlineData("Beam")]
    [InlineData("Muzzle")]
    [InlineData("Impact")]
    [InlineData("BlackHole")]
    [InlineData("DefenceLine")]
    [InlineData("SupplyBox")]
    [InlineData("Slot")]
    [InlineData("SlotLocked")]
    [InlineData("Muzzle_2")]
    [InlineData("Impact_4")]
    [InlineData("Line")]
    [InlineData("Effect_Merge")]
    [InlineData("Effect_Boom")]
    [InlineData("Effect_Arrive")]
    [InlineData("Effect_Fury")]
    [InlineData("Discard")]
    public void Known_names_build_a_model(string name)
    {
        var mesh = ArtCatalog.Build(name);

        Assert.NotNull(mesh);
        Assert.True(mesh.TriangleCount > 0);
    }

    [Theory]
    [InlineData("Soldier_0")]
    [InlineData("Soldier_-3")]
    [InlineData("Soldier_5_6")]
    [InlineData("Soldier_x")]
    [InlineData("Soldier_1_2_3")]
    [InlineData("Zombie_0")]
    [InlineData("Bullet_6")]
    [InlineData("Boss_0")]
    [InlineData("")]
    [InlineData("Tank")]
    [InlineData("Muzzle_9")]
    [InlineData("Effect_")]
    [InlineData("Slots")]
    public void Other_names_build_nothing(string name)
    {
        Assert.Null(ArtCatalog.Build(name));
    }

    [Fact]
    public void Scene_slots_fit_between_their_neighbours()
    {
        // Slots stand 4 units apart across z; the pads leave a gap.
        var (min, max) = ArtCatalog.Build("Slot")!.Bounds();
        // With slots 4 units apart, a pad of at most 3.9 leaves a gap of at least 0.1.
        Assert.InRange(max.X - min.X, 3f, 3.9f);
        Assert.InRange(max.Z - min.Z, 3f, 3.9f);
    }

    [Fact]
    public void Every_soldier_level_looks_different_and_grows()
    {
        var looks = new HashSet<(uint, uint, float)>();
        var lastHeight = 0f;
        for (var level = 1; level <= SoldierLook.MaxLevel; level++)
        {
            // The weapon stays 0, so a difference between two looks can only come from the level.
            // Add returns false for a repeated combination, which fails the test.
            var look = SoldierLook.For(level, 0);
            Assert.True(looks.Add((Pack(look.Uniform), Pack(look.Accent), look.Size)), $"level {level} repeats an earlier look");
            // The height is measured on the built mesh, not taken from look.Size, so headgear and
            // other parts count as well. It must grow strictly at each level.
            var (min, max) = ArtCatalog.Build($"Soldier_{level}")!.Bounds();
            Assert.True(max.Y - min.Y > lastHeight, $"level {level} is not taller than level {level - 1}");
            lastHeight = max.Y - min.Y;
        }
    }

    [Fact]
    public void Each_zombie_variant_has_a_look_of_its_own_about_a_zombie_tall()
    {
        var ordinary = ArtCatalog.Build("Zombie_1")!.Bounds();
        var tall = ordinary.Max.Y - ordinary.Min.Y;
        var looks = new HashSet<string>();
        for (var n = ZombieVariantLooks.FirstModel; n < ZombieVariantLooks.FirstModel + ZombieVariantLooks.Count; n++)
        {
            // The colours are made distinct and sorted, so the key does not depend on the order in
            // which parts were added. Two variants may share a palette if their triangle counts
            // differ.
            var mesh = ArtCatalog.Build($"Zombie_{n}")!;
            // Colours and the number of triangles (the feature) together name a look.
            Assert.True(looks.Add(mesh.TriangleCount + ":" + string.Join(",", mesh.Colors.Select(Pack).Distinct().Order())), $"variant model {n} repeats a look");
            var (min, max) = mesh.Bounds();
            Assert.InRange(max.Y - min.Y, 0.8f * tall, 1.4f * tall);
        }
        // ZombieModelCount is used as the last model number, so the range includes both ends: with
        // a first model of 5 and a last of 8, four looks would be needed (8 - 5 + 1).
        Assert.True(ZombieVariantLooks.Count >= FieldNames.ZombieModelCount - ZombieVariantLooks.FirstModel + 1, "a variant of the table has no look of its own");
    }

    [Fact]
    public void Soldiers_past_level_40_wear_what_the_lower_ranks_never_do()
    {
        // Ten levels apart, the same chevrons and the lower ranks' gear: the cape from 41, the halo from 51 are the difference.
        int Triangles(int level) => ArtCatalog.Build($"Soldier_{level}")!.TriangleCount;
        Assert.True(Triangles(42) > Triangles(32));
        Assert.True(Triangles(52) > Triangles(42));
    }

    [Fact]
    public void Weapon_types_give_different_guns_and_the_boss_dwarfs_a_zombie()
    {
        var guns = new HashSet<string>();
        for (var w = 0; w < WeaponTypes.Count; w++)
        {
            var mesh = ArtCatalog.Build($"Soldier_10_{w}")!;
            // The level is fixed at 10, so only the weapon varies. Types that share a gun colour
            // still count as different when their triangle counts differ; a full match collapses
            // in the set and leaves it short of WeaponTypes.Count.
            guns.Add(mesh.TriangleCount + ":" + Pack(SoldierLook.For(10, w).Gun));
        }
        Assert.Equal(WeaponTypes.Count, guns.Count);

        var zombie = ArtCatalog.Build("Zombie_1")!.Bounds();
        var boss = ArtCatalog.Build("Boss")!.Bounds();
        Assert.True(boss.Max.Y - boss.Min.Y > 1.8f * (zombie.Max.Y - zombie.Min.Y));
        // The second condition keeps out near-black colours such as (3, 1, 1), which pass the
        // ratio without looking red.
        Assert.True(ArtCatalog.Build("Boss")!.Colors.Count(c => c.R > 2 * c.G && c.R > 100) > 100, "the boss is not mostly red");
    }

    [Fact]
    public void Primitives_face_outwards_so_back_face_culling_keeps_them()
    {
        // The centre is away from the origin, so a primitive that ignores its centre is likely to
        // show up as inward faces.
        var centre = new Vector3(1, 2, 3);
        var shapes = new Action<MeshBuilder>[]
        {
            b => b.AddBox(centre, new Vector3(1, 2, 3), Raylib_cs.Color.White, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)),
            b => b.AddPrism(centre, new Vector3(1, 2, 1), 7, Raylib_cs.Color.White),
            b => b.AddPrism(centre, new Vector3(1, 2, 1), 5, Raylib_cs.Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f), topScale: 0f),
            b => b.AddSphere(centre, new Vector3(2, 1, 2), Raylib_cs.Color.White, 5, 8),
        };
        foreach (var add in shapes)
        {
            var b = new MeshBuilder();
            add(b);
            Assert.True(b.TriangleCount > 0);
            // The builder's vertices are unindexed: each run of three is one triangle.
            for (var i = 0; i < b.VertexCount; i += 3)
            {
                var (p0, p1, p2) = (b.Positions[i], b.Positions[i + 1], b.Positions[i + 2]);
                // Counter-clockwise corners give a normal towards the viewer: (0,0,0), (1,0,0),
                // (0,1,0) yields (0,0,1). The shapes are convex around their centre, so a correct
                // normal points the same way as the line from the centre to the triangle's middle.
                // A triangle without area has a zero normal and fails too, so the prism with
                // topScale 0 may not emit a collapsed cap.
                var normal = Vector3.Cross(p1 - p0, p2 - p0);
                var outward = (p0 + p1 + p2) / 3f - centre;
                Assert.True(Vector3.Dot(normal, outward) > 0, $"triangle {i / 3} faces inwards");
            }
        }
    }

    /// <summary>
    /// Red goes in the top byte and alpha in the lowest, so (1, 2, 3, 255) becomes 0x010203FF and
    /// different colours never share a number.
    /// </summary>
    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
}

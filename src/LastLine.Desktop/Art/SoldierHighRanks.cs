using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// The ranks above the fourth (soldier levels 41 and up): a uniform colour each, and gear the lower ranks never
/// wear, a cape from level 41 and a halo from level 51.
/// </summary>
public static class SoldierHighRanks
{
    /// <summary>The first rank of this table; lower ranks are <see cref="SoldierLook"/>'s own.</summary>
    public const int FirstRank = 4;

    private static readonly Color[] Uniforms =
    {
        new(170, 36, 44, 255),   // crimson guard
        new(150, 156, 176, 255), // silver legend
    };

    /// <summary>The uniform of rank <paramref name="rank"/> (4 and up; past the table the last one).</summary>
    public static Color Uniform(int rank) => Uniforms[Math.Clamp(rank - FirstRank, 0, Uniforms.Length - 1)];

    /// <summary>Adds the gear of the high ranks to a soldier's triangles; soldiers of the lower ranks get none.</summary>
    public static void AddGear(MeshBuilder b, SoldierLook look)
    {
        if (look.Rank < FirstRank)
            return;
        var s = look.Size;
        var cape = Palette.Shade(look.Uniform, 0.55f);
        // A cape from the shoulders down the back, flaring towards the hem.
        b.AddPrism(new Vector3(0f, 2.45f, 0.62f) * s, new Vector3(1.5f, 2.3f, 0.16f) * s, 4, cape,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), topScale: 0.7f);
        if (look.Rank > FirstRank)
            b.AddPrism(new Vector3(0f, 5.05f, 0f) * s, new Vector3(1.2f, 0.08f, 1.2f) * s, 12, look.Accent, topScale: 1f);
    }
}

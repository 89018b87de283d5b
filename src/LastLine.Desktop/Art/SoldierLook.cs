using Raylib_cs;
using LastLine.Battle;

namespace LastLine.Desktop.Art;

/// <summary>
/// How a soldier of a level and weapon type looks: six ranks of ten levels with their own uniform
/// colours, a size that grows with level, gear added at higher levels, and a gun per weapon type.
/// </summary>
public sealed record SoldierLook
{
    /// <summary>Highest soldier level the art covers; higher levels reuse the top look.</summary>
    public const int MaxLevel = 60;

    private static readonly Color[] RankUniforms =
    {
        new(92, 128, 62, 255),   // field green
        new(52, 96, 168, 255),   // navy blue
        new(118, 58, 150, 255),  // purple elite
        new(196, 150, 40, 255),  // gold legend
    };

    private static readonly Color[] WeaponColors =
    {
        new(60, 60, 66, 255),    // plain rifle: gunmetal
        new(40, 200, 235, 255),  // beam: cyan
        new(96, 110, 52, 255),   // shell launcher: olive
        new(150, 150, 160, 255), // piercing rifle: steel
        new(170, 225, 255, 255), // freezer: ice
        new(235, 120, 40, 255),  // ricochet: orange
    };

    /// <summary>Level 1..<see cref="MaxLevel"/> after clamping.</summary>
    public int Level { get; private init; }

    /// <summary>Weapon type 0..5 after clamping.</summary>
    public int WeaponType { get; private init; }

    /// <summary>Rank 0..5: levels 1–10, 11–20, … 51–60; the ranks from 4 on are <see cref="SoldierHighRanks"/>'.</summary>
    public int Rank => (Level - 1) / 10;

    /// <summary>Uniform scale of the whole model.</summary>
    public float Size { get; private init; }

    /// <summary>Colour of the uniform.</summary>
    public Color Uniform { get; private init; }

    /// <summary>Colour of the helmet band and the shoulder marks, changing every level within a rank.</summary>
    public Color Accent { get; private init; }

    /// <summary>Colour of the gun.</summary>
    public Color Gun { get; private init; }

    /// <summary>Chevrons on the arm: 1..10, the level within its rank.</summary>
    public int Chevrons => (Level - 1) % 10 + 1;

    /// <summary>Body armour from level 8.</summary>
    public bool HasArmour => Level >= 8;

    /// <summary>Backpack from level 16.</summary>
    public bool HasBackpack => Level >= 16;

    /// <summary>Shoulder pads from level 24.</summary>
    public bool HasShoulderPads => Level >= 24;

    /// <summary>Helmet crest from level 32.</summary>
    public bool HasCrest => Level >= 32;

    /// <summary>The look of a level (1..<see cref="MaxLevel"/>) and weapon type (0..5); values outside are clamped.</summary>
    public static SoldierLook For(int level, int weaponType)
    {
        level = Math.Clamp(level, 1, MaxLevel);
        weaponType = Math.Clamp(weaponType, WeaponTypes.Plain, WeaponTypes.Ricochet);
        var rank = (level - 1) / 10;
        var step = (level - 1) % 10;
        var uniform = rank < RankUniforms.Length ? RankUniforms[rank] : SoldierHighRanks.Uniform(rank);
        // Lighten the uniform a little with each level of the rank so neighbours differ at a glance.
        var lift = 1f + 0.035f * step;
        return new SoldierLook
        {
            Level = level,
            WeaponType = weaponType,
            // Past 40 the growth slows, so ten top soldiers still fit their slots.
            Size = 1f + 0.012f * (Math.Min(level, 40) - 1) + 0.004f * Math.Max(level - 40, 0),
            Uniform = new Color((byte)Math.Min(255f, uniform.R * lift), (byte)Math.Min(255f, uniform.G * lift), (byte)Math.Min(255f, uniform.B * lift), (byte)255),
            Accent = Palette.FromHsv(step * 36f, 0.75f, 0.95f),
            Gun = WeaponColors[weaponType],
        };
    }
}

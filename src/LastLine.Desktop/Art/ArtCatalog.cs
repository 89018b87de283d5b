using System.Globalization;
using Raylib_cs;
using LastLine.Battle;

namespace LastLine.Desktop.Art;

/// <summary>
/// The model names the renderer can ask for and the builder behind each: "Soldier_12" (level, plain gun),
/// "Soldier_12_3" (level and weapon type), "Zombie_2", "Boss", "Boss_2", "Slot_Open", "Slot_Locked",
/// "BatteryBank", "BatteryLight_On", "BatteryLight_Off", "Plane", "SupplyBox", "Bullet_0".."Bullet_5",
/// "Shell", "Beam", "Muzzle", "Impact", "BlackHole", "DefenceLine". The scene's own names are accepted too:
/// "Slot" and "SlotLocked" (sized to the slot triggers), "Muzzle_2" and "Impact_4" (per weapon type), "Line"
/// (the defence line) and the effects: "Effect_Merge" a ring burst (and "Effect_Highlight", "Effect_Fury",
/// "Effect_Double" in green, red, blue), "Effect_Boom"/"Effect_Explosion" a blast, "Effect_effect_hecheng" the
/// merge's star burst, "Effect_effect_shibingruchang" (or "Effect_Arrive") a soldier's column of light,
/// "Effect_ruchang" a zombie's arrival, "Effect_nengliangzha" an energy burst, "Effect_BatteryLight" a cell's
/// charge light, "Effect_BatteryBoost" the income boost and "Effect_Puff" a dismissed soldier's puff; "Flash",
/// "Smoke" and "Frost" are the renderer's overlays (a blast's flash and smoke, a frozen zombie's ice). Any other
/// name is not the catalogue's, so it shows as the model cache's placeholder instead of passing for art. Names
/// ignore case.
/// </summary>
public static class ArtCatalog
{
    /// <summary>The triangles of a named model, or null when the name is not one of the catalogue's.</summary>
    public static MeshBuilder? Build(string name)
    {
        var parts = name.Split('_');
        var kind = parts[0].ToLowerInvariant();
        switch (kind)
        {
            case "soldier" when parts.Length is 2 or 3 && Number(parts[1]) is { } level && level >= 1:
                var weapon = parts.Length == 3 ? Number(parts[2]) : 0;
                if (weapon is not (>= 0 and < WeaponTypes.Count))
                    return null;
                return SoldierModel.Build(SoldierLook.For(level, weapon.Value));
            case "zombie" when parts.Length == 2 && Number(parts[1]) is { } model && model >= 1:
                return ZombieModel.BuildZombie(model);
            case "boss" when parts.Length == 1:
                return ZombieModel.BuildBoss(1);
            case "boss" when parts.Length == 2 && Number(parts[1]) is { } variant && variant >= 1:
                return ZombieModel.BuildBoss(variant);
            case "bullet" when parts.Length == 2 && Number(parts[1]) is { } type && type is >= 0 and < WeaponTypes.Count:
                return PropModel.Projectile(type);
            case "muzzle" when parts.Length == 2 && Number(parts[1]) is { } muzzle && muzzle is >= 0 and < WeaponTypes.Count:
                return PropModel.Muzzle();
            case "impact" when parts.Length == 2 && Number(parts[1]) is { } impact && impact is >= 0 and < WeaponTypes.Count:
                return PropModel.Impact(impact);
            case "effect" when parts.Length >= 2 && parts[1].Length > 0:
                return name[(name.IndexOf('_') + 1)..].ToLowerInvariant() switch
                {
                    "merge" => PropModel.MergeRing(new Color(255, 210, 70, 170)),
                    "highlight" => PropModel.MergeRing(new Color(120, 255, 140, 150)),
                    "fury" => PropModel.MergeRing(new Color(255, 80, 50, 160)),
                    "double" => PropModel.MergeRing(new Color(90, 170, 255, 160)),
                    "boom" or "explosion" => PropModel.Blast(),
                    "effect_hecheng" => PropModel.MergeBurst(),
                    "effect_shibingruchang" or "arrive" => PropModel.SoldierArrival(),
                    "ruchang" => PropModel.ZombieArrival(),
                    "nengliangzha" => PropModel.EnergyBurst(),
                    "puff" => PropModel.DismissPuff(),
                    "batterylight" => PropModel.BatteryGlow(),
                    "batteryboost" => PropModel.IncomeBoost(),
                    _ => null,
                };
        }
        return name.ToLowerInvariant() switch
        {
            "slot_open" => PropModel.Slot(open: true),
            "slot_locked" => PropModel.Slot(open: false),
            "slot" => PropModel.Slot(open: true, across: SceneSlotAcross),
            "slotlocked" => PropModel.Slot(open: false, across: SceneSlotAcross),
            "line" => PropModel.DefenceLine(),
            "discard" => PropModel.Discard(),
            "batterybank" => PropModel.BatteryBank(),
            "batterylight_on" => PropModel.BatteryLight(on: true),
            "batterylight_off" => PropModel.BatteryLight(on: false),
            "plane" => PropModel.Plane(),
            "supplybox" => PropModel.SupplyBox(),
            "shell" => PropModel.Shell(),
            "beam" => PropModel.Beam(),
            "muzzle" => PropModel.Muzzle(),
            "impact" => PropModel.Impact(),
            "blackhole" => PropModel.BlackHole(),
            "defenceline" => PropModel.DefenceLine(),
            "flash" => PropModel.Flash(),
            "smoke" => PropModel.Smoke(),
            "frost" => ZombieModel.Frost(),
            _ => null,
        };
    }

    /// <summary>Width of the scene's slot pads: a little under the 4-unit spacing of the slots, so neighbours do not touch.</summary>
    public const float SceneSlotAcross = 3.6f;

    private static int? Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}

using System.Globalization;

namespace LastLine.Desktop.Art;

/// <summary>
/// Which generated picture stands for a sprite the game names. The game names sprites by resource path
/// ("Texture/UI/main/coin_icon"); the last part of the path is matched by what it shows.
/// </summary>
public static class SpriteNames
{
    private static readonly string[] Pictures =
    {
        "Icon_Coin", "Icon_Energy", "Icon_Lock", "Icon_Boss", "Icon_Rage", "Icon_Income", "Icon_BlackHole",
        "Icon_Plane", "Icon_Ad", "Icon_Pointer", "Icon_Close", "Icon_Arrow", "Prize_Coins_1", "Prize_Coins_2", "Prize_Coins_3", "SlotTexture_Open", "SlotTexture_Locked", "Sprite_Flash", "Sprite_Explosion",
        "Icon_Trophy", "Icon_Wheel", "Icon_Settings", "BadgeBack", "Effect_Highlight", "UI_Panel", "Button_Close", "Button_Video", "Button_Ok",
        "Switch_On_Lit", "Switch_On_Dim", "Switch_Off_Lit", "Switch_Off_Dim", "Wheel_Disc", "Wheel_Glow", "Wheel_Pointer",
    };

    /// <summary>Every picture name <see cref="PictureFor"/> can answer with, besides the "Portrait_N" ones.</summary>
    public static IReadOnlyList<string> AllPictures => Pictures;

    // Resource paths whose last parts (and folder, where the part alone says too little) name a picture.
    private static readonly (string Ending, string Picture)[] Endings =
    {
        ("panel", "UI_Panel"), ("button_close", "Button_Close"), ("button_video", "Button_Video"), ("button_ok", "Button_Ok"),
        ("button_on_01", "Switch_On_Lit"), ("button_on_02", "Switch_On_Dim"),
        ("button_off_01", "Switch_Off_Lit"), ("button_off_02", "Switch_Off_Dim"),
        ("turntable/prize_coin_30m", "Prize_Coins_1"), ("turntable/prize_coin_1h", "Prize_Coins_2"), ("turntable/prize_coin_3h", "Prize_Coins_3"),
        ("turntable/wheel", "Wheel_Disc"), ("turntable/glow", "Wheel_Glow"), ("turntable/pointer", "Wheel_Pointer"),
    };

    // The scene's own texture names.
    private static readonly (string Name, string Picture)[] Aliases =
    {
        ("SlotOpen", "SlotTexture_Open"), ("SlotLocked", "SlotTexture_Locked"),
    };

    // First match wins, so the more specific words come first.
    private static readonly (string Word, string Picture)[] Words =
    {
        ("blackhole", "Icon_BlackHole"), ("black_hole", "Icon_BlackHole"), ("boss", "Icon_Boss"),
        ("unlock", "Icon_Lock"), ("lock", "Icon_Lock"), ("coin", "Icon_Coin"), ("gold", "Icon_Coin"),
        ("money", "Icon_Coin"), ("energy", "Icon_Energy"), ("battery", "Icon_Energy"), ("power", "Icon_Energy"),
        ("rage", "Icon_Rage"), ("fury", "Icon_Rage"), ("income", "Icon_Income"), ("plane", "Icon_Plane"),
        ("supply", "Icon_Plane"), ("airdrop", "Icon_Plane"),
        ("trophy", "Icon_Trophy"), ("achievement", "Icon_Trophy"), ("turntable", "Icon_Wheel"), ("wheel", "Icon_Wheel"),
        ("setting", "Icon_Settings"), ("gear", "Icon_Settings"),
    };

    /// <summary>The picture name for a sprite name or path, or null when none fits.</summary>
    public static string? PictureFor(string sprite)
    {
        if (string.IsNullOrWhiteSpace(sprite))
            return null;
        foreach (var p in Pictures)
        {
            if (p.Equals(sprite, StringComparison.OrdinalIgnoreCase))
                return p;
        }
        foreach (var (alias, picture) in Aliases)
        {
            if (alias.Equals(sprite, StringComparison.OrdinalIgnoreCase))
                return picture;
        }
        var slash = sprite.LastIndexOfAny(new[] { '/', '\\' });
        var last = sprite[(slash + 1)..];
        if (PortraitLevel(last) is { } level)
            return "Portrait_" + level.ToString(CultureInfo.InvariantCulture);
        var path = sprite.Replace('\\', '/');
        foreach (var (ending, picture) in Endings)
        {
            if (EndsWithParts(path, ending))
                return picture;
        }
        foreach (var (word, picture) in Words)
        {
            if (last.Contains(word, StringComparison.OrdinalIgnoreCase))
                return picture;
        }
        return null;
    }

    // The path ends with whole parts: "a/turntable/wheel" ends with "turntable/wheel", "a/bigwheel" does not.
    private static bool EndsWithParts(string path, string ending) =>
        path.EndsWith(ending, StringComparison.OrdinalIgnoreCase)
        && (path.Length == ending.Length || path[path.Length - ending.Length - 1] == '/');

    // "Portrait_12", "head_12", "player_12", "soldier_12": a soldier's head for that level.
    private static int? PortraitLevel(string name)
    {
        var underscore = name.LastIndexOf('_');
        if (underscore <= 0)
            return null;
        var prefix = name[..underscore];
        if (!(prefix.Equals("Portrait", StringComparison.OrdinalIgnoreCase) || prefix.EndsWith("head", StringComparison.OrdinalIgnoreCase)
            || prefix.EndsWith("player", StringComparison.OrdinalIgnoreCase) || prefix.EndsWith("soldier", StringComparison.OrdinalIgnoreCase)))
            return null;
        return int.TryParse(name.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;
    }
}

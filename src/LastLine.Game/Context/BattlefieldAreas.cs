namespace LastLine.Context;

/// <summary>
/// Areas of the battlefield a game is built with. The battle (slots' soldiers, zombies, weapons, trigger volumes,
/// plane and batteries) is the game itself and always built; the others are the interface around it, which a test
/// may leave out when it needs only the battle.
/// </summary>
[Flags]
public enum BattlefieldAreas
{
    /// <summary>Soldiers, zombies, weapons, the trigger volumes, the supply plane and the battery bank.</summary>
    Battle = 1,
    /// <summary>The heads-up display, the tutorial overlay, the level banner, warnings and the interface effects.</summary>
    Hud = 2,
    /// <summary>Recruit shop, upgrades, win and offline screens, power-up offers and the quick upgrade.</summary>
    Panels = 4,
    /// <summary>Skill panel, lucky wheel, settings, the sound player, the interface font and the interface texts' languages.</summary>
    Extras = 8,
    /// <summary>The Statistics panel.</summary>
    Statistics = 16,
    /// <summary>The desktop's keys: shortcuts, the list of keys and the HUD's tooltips.</summary>
    Keys = 32,

    Interface = Hud | Panels | Extras | Statistics | Keys,
    All = Battle | Interface,
}

namespace LastLine.Desktop.Audio;

/// <summary>
/// Which synthesised sound plays for a clip the game names ("Audio/click", "shoot_2", "bgm"): music requests
/// play the music loop, effects are matched by what their name says, and anything else plays a click.
/// </summary>
public static class ClipSounds
{
    /// <summary>Name of the music loop among the synthesised sounds.</summary>
    public const string Music = "Music";

    /// <summary>The sound for an unknown clip.</summary>
    public const string Generic = "Click";

    // First match wins: the more specific words come first.
    private static readonly (string Word, string Sound)[] Words =
    {
        ("bgm", Music), ("music", Music), ("boss", "BossWarning"), ("warn", "BossWarning"), ("alarm", "BossWarning"),
        ("boom", "Explosion"), ("explo", "Explosion"), ("bomb", "Explosion"), ("merge", "Merge"), ("levelup", "Merge"),
        ("upgrade", "Merge"), ("coin", "Coin"), ("gold", "Coin"), ("laser", "Shot_1"), ("beam", "Shot_1"),
        ("click", "Click"), ("button", "Click"),
    };

    private static readonly string[] ShotWords = { "shoot", "shot", "gun", "fire" };

    /// <summary>The synthesised sound for a clip name; <paramref name="stream"/> (music) always gets the music loop.</summary>
    public static string SoundFor(string clipName, bool stream)
    {
        if (stream)
            return Music;
        var slash = clipName.LastIndexOfAny(new[] { '/', '\\' });
        var name = clipName[(slash + 1)..];
        foreach (var effect in SoundSynth.EffectNames)
        {
            if (effect.Equals(name, StringComparison.OrdinalIgnoreCase))
                return effect;
        }
        foreach (var word in ShotWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                // A trailing weapon type picks that weapon's shot.
                var last = name.Length > 0 ? name[^1] : ' ';
                return last is >= '0' and <= '5' ? "Shot_" + last : "Shot_0";
            }
        }
        foreach (var (word, sound) in Words)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
                return sound;
        }
        return Generic;
    }
}

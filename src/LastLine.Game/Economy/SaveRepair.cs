using System.Globalization;
using LastLine.Platform.Storage;

namespace LastLine.Economy;

/// <summary>
/// Checks what a store holds before the game trusts it: every value of the progress record and the values stored
/// beside it for type, finiteness and range. A bad value is replaced from the best other source, with a warning naming it.
/// </summary>
public sealed class SaveRepair
{
    /// <summary>Energy store limit: three skill charges of 100.</summary>
    public const float EnergyCap = 300f;

    /// <summary>
    /// Highest game level accepted from a store. Levels past the level table are legal (its last row is played), but a
    /// level takes minutes to win, so ten thousand is beyond any real game and keeps level arithmetic far from overflow.
    /// </summary>
    public const int MaxLevel = 10_000;

    /// <summary>Longest remaining buff time accepted from a store: a day (each video adds three minutes).</summary>
    public const float MaxBuffSeconds = 24f * 60f * 60f;

    /// <summary>The coin balance when no usable balance is stored anywhere (the specified load default).</summary>
    public const float DefaultCoin = 5000f;

    private readonly Action<string> _warn;

    public SaveRepair(Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        _warn = warn;
    }

    /// <summary>Why the store holds no save the game can load, or null when it does: the validation of backups and imports.</summary>
    public static string? Problem(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.LoadText(GameDefine.m_SaveStr);
        if (text is null)
            return $"it holds no progress record (\"{GameDefine.m_SaveStr}\")";
        return SaveInfoDefine.FromJson(text) is null ? $"its progress record (\"{GameDefine.m_SaveStr}\") cannot be read" : null;
    }

    /// <summary>Whether the store says a record exists: the first-run flag, or failing that the record itself.</summary>
    public bool RecordExists(ISaveStore store)
    {
        if (store.TryLoadBool(GameDefine.m_SaveFirstStr, out var flag) && flag)
            return true;
        var present = store.LoadText(GameDefine.m_SaveStr) is not null;
        if (!present)
            return false;
        var what = !store.Contains(GameDefine.m_SaveFirstStr) ? "missing"
            : store.TryLoadBool(GameDefine.m_SaveFirstStr, out _) ? "false" : "not a bool";
        _warn($"The first-start flag \"{GameDefine.m_SaveFirstStr}\" is {what} but a progress record is stored; the record is loaded.");
        return true;
    }

    /// <summary>Brings every field of <paramref name="r"/> into range; upgrade levels are bounded by the rows of <paramref name="data"/>.</summary>
    public void Record(SaveInfoDefine r, DataInfo data, int soldierLevels)
    {
        if (r.Level < 1 || r.Level > MaxLevel)
            r.Level = Fix("Level", r.Level, Math.Clamp(r.Level, 1, MaxLevel));
        for (var i = 0; i < r.PlayerLevel.Length; i++)
            if (r.PlayerLevel[i] < 0 || r.PlayerLevel[i] > soldierLevels)
                r.PlayerLevel[i] = Fix($"PlayerLevel[{i}]", r.PlayerLevel[i], 0, "the slot is left empty");
        for (var i = 0; i < r.PlayerBuyLevel.Length; i++)
            if (r.PlayerBuyLevel[i] < 0)
                r.PlayerBuyLevel[i] = Fix($"PlayerBuyLevel[{i}]", r.PlayerBuyLevel[i], 0);
        r.Coinlevel = UpgradeLevel("Coinlevel", r.Coinlevel, data.m_CoinData.Count);
        r.OfflineLevel = UpgradeLevel("OfflineLevel", r.OfflineLevel, data.m_OfflineData.Count);
        r.DiscoutLevel = UpgradeLevel("DiscoutLevel", r.DiscoutLevel, data.m_DiscountData.Count);
        if (!float.IsFinite(r.Engry) || r.Engry < 0f)
            r.Engry = Fix("Engry", r.Engry, 0f);
        else if (r.Engry > EnergyCap)
            r.Engry = Fix("Engry", r.Engry, EnergyCap, "its cap");
        var highestOnSlots = 1;
        foreach (var level in r.PlayerLevel)
            highestOnSlots = Math.Max(highestOnSlots, level);
        if (r.HighestPL < highestOnSlots || r.HighestPL > soldierLevels)
            r.HighestPL = Fix("HighestPL", r.HighestPL, Math.Clamp(r.HighestPL, highestOnSlots, soldierLevels), "the soldiers on the slots bound it");
        Redeploy(r, data);
        if (r.Music is not (0 or 1))
            r.Music = Fix("Music", r.Music, 1, "on");
        if (r.Audio is not (0 or 1))
            r.Audio = Fix("Audio", r.Audio, 1, "on");
        if (r.Shake is not (0 or 1))
            r.Shake = Fix("Shake", r.Shake, 1, "on");
        if (r.MusicVolume is < 0 or > SaveInfoDefine.MaxVolume)
            r.MusicVolume = Fix("MusicVolume", r.MusicVolume, Math.Clamp(r.MusicVolume, 0, SaveInfoDefine.MaxVolume));
        if (r.SoundVolume is < 0 or > SaveInfoDefine.MaxVolume)
            r.SoundVolume = Fix("SoundVolume", r.SoundVolume, Math.Clamp(r.SoundVolume, 0, SaveInfoDefine.MaxVolume));
        if (r.Notation is not (SaveInfoDefine.NotationSuffixes or SaveInfoDefine.NotationScientific or SaveInfoDefine.NotationEngineering))
            r.Notation = Fix("Notation", r.Notation, SaveInfoDefine.NotationSuffixes, "suffixes");
        if (r.FullScreen is not (0 or 1))
            r.FullScreen = Fix("FullScreen", r.FullScreen, 0, "a window");
        if (!SaveInfoDefine.FrameCaps.Contains(r.FrameCap))
            r.FrameCap = Fix("FrameCap", r.FrameCap, SaveInfoDefine.FrameCapDisplay, "the display's rate");
        if (r.VSync is not (0 or 1))
            r.VSync = Fix("VSync", r.VSync, 1, "on");
        if (r.FewerFlashes is not (0 or 1))
            r.FewerFlashes = Fix("FewerFlashes", r.FewerFlashes, 0, "off");
    }

    // Medals, the redeploy count, the bonus levels (one per row of the bonus table, each within its row) and the best level.
    private void Redeploy(SaveInfoDefine r, DataInfo data)
    {
        if (r.Medals < 0)
            r.Medals = Fix("Medals", r.Medals, 0L);
        if (r.Redeploys < 0)
            r.Redeploys = Fix("Redeploys", r.Redeploys, 0);
        var rows = data.m_RedeployData;
        if (r.BonusLevels.Length != rows.Count)
        {
            // Saved before the table had these rows (or after it lost some): the rows both know keep their levels.
            if (r.BonusLevels.Length > rows.Count)
                _warn($"The stored bonus levels have {r.BonusLevels.Length} entries, the bonus table {rows.Count} rows; the rest are dropped.");
            var levels = new int[rows.Count];
            Array.Copy(r.BonusLevels, levels, Math.Min(levels.Length, r.BonusLevels.Length));
            r.BonusLevels = levels;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var max = rows[i].m_max;
            if (r.BonusLevels[i] < 0 || r.BonusLevels[i] > max)
                r.BonusLevels[i] = Fix($"BonusLevels[{i}]", r.BonusLevels[i], Math.Clamp(r.BonusLevels[i], 0, max), "the bonus's range");
        }
        if (r.BestLevel > MaxLevel)
            r.BestLevel = Fix("BestLevel", r.BestLevel, MaxLevel);
        // A record from before redeploying existed holds no best level: the current one is the best so far.
        r.BestLevel = Math.Max(r.BestLevel, r.Level);
    }

    /// <summary>
    /// The balance to play with: the coin value stored by itself when it is a usable float; when it is missing, the
    /// load default; when it is damaged (another type, NaN, infinite or negative), the record's own balance.
    /// </summary>
    public float Coin(ISaveStore store, float recordCoin)
    {
        var id = GameDefine.m_SaveCoinStr;
        var isFloat = store.TryLoadFloat(id, out var coin);
        if (isFloat)
        {
            if (float.IsFinite(coin) && coin >= 0f)
                return coin;
        }
        else if (!store.Contains(id))
        {
            return DefaultCoin;
        }
        var stored = isFloat ? Text(coin) : "not a float";
        if (float.IsFinite(recordCoin) && recordCoin >= 0f)
        {
            _warn($"The coin balance \"{id}\" is {stored}; the progress record's own balance {Text(recordCoin)} is used.");
            return recordCoin;
        }
        _warn($"The coin balance \"{id}\" is {stored} and the record's is {Text(recordCoin)}; {Text(DefaultCoin)} coins are used.");
        return DefaultCoin;
    }

    /// <summary>A stored flag; when damaged (not a bool), <paramref name="fallback"/> with a warning.</summary>
    public bool Flag(ISaveStore store, string id, bool fallback, string because)
    {
        if (store.TryLoadBool(id, out var value))
            return value;
        if (!store.Contains(id))
            return false;
        _warn($"The flag \"{id}\" is not a bool; {(fallback ? "true" : "false")} is used ({because}).");
        return fallback;
    }

    /// <summary>Remaining seconds of a buff: at least 0, at most <see cref="MaxBuffSeconds"/>; damaged values give 0.</summary>
    public float BuffSeconds(ISaveStore store, string id) =>
        StoredAmount(store, id, "The buff time", "the buff is over", MaxBuffSeconds, "a day");

    /// <summary>
    /// Boss progress of the current level: at least 0 and at most <paramref name="threshold"/> (one boss call);
    /// missing, it is 0; damaged, 0 with a warning.
    /// </summary>
    public float BossProgress(ISaveStore store, string id, float threshold) =>
        StoredAmount(store, id, "The boss progress", "the bar starts empty", Math.Max(threshold, 0f), "one boss call");

    /// <summary>
    /// Boss progress per second of recent play: at least 0, and at most <paramref name="threshold"/> a minute, a pace
    /// beyond any real play; missing, it is 0; damaged, 0 with a warning.
    /// </summary>
    public float BossPace(ISaveStore store, string id, float threshold) =>
        StoredAmount(store, id, "The recent boss pace", "time away adds none until play measures it again",
            Math.Max(threshold, 0f) / 60f, "a boss call a minute");

    // A stored float from 0 to `max`: missing, 0; not a float, 0 with a warning; out of range, brought in with one.
    private float StoredAmount(ISaveStore store, string id, string what, string whenDamaged, float max, string maxWhy)
    {
        if (!store.TryLoadFloat(id, out var value))
        {
            if (store.Contains(id))
                _warn($"{what} \"{id}\" is not a float; {whenDamaged}.");
            return 0f;
        }
        if (float.IsNaN(value) || value < 0f)
            return Fix(id, value, 0f);
        return value > max ? Fix(id, value, max, maxWhy) : value;
    }

    private int UpgradeLevel(string field, int level, int rows)
    {
        if (level < 0)
            return Fix(field, level, 0);
        return level >= rows ? Fix(field, level, rows - 1, "the table's last row") : level;
    }

    private T Fix<T>(string field, T bad, T good, string? why = null) where T : IFormattable
    {
        _warn($"The stored value {field} = {Text(bad)} is out of range; {Text(good)}{(why is null ? "" : " (" + why + ")")} is used.");
        return good;
    }

    private static string Text(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}

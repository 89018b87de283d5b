using System.Text.Json;
using System.Text.Json.Serialization;
using LastLine.Platform.Storage;

namespace LastLine.Economy;

/// <summary>The player's progress, saved whole as JSON text under <see cref="GameDefine.m_SaveStr"/>.</summary>
public sealed class SaveInfoDefine
{
    /// <summary>Deployment slots on the battlefield: length of <see cref="PlayerLevel"/>.</summary>
    public const int SlotCount = 10;
    /// <summary>Soldier levels of the game: length of <see cref="PlayerBuyLevel"/>.</summary>
    public const int SoldierLevelCount = 60;
    /// <summary>Soldier levels of saves written before the levels above 40: their <see cref="PlayerBuyLevel"/> is this long.</summary>
    public const int EarlierSoldierLevelCount = 40;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        // An overflowing balance must still save rather than throw and lose the record.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private float m_Coin = 300f;
    private int m_Level = 1;
    private int[] m_PlayerLevel = new int[SlotCount];
    private int[] m_PlayerBuyLevel = new int[SoldierLevelCount];
    private int m_Coinlevel;
    private int m_OfflineLevel;
    private int m_DiscoutLevel;
    private float m_Engty;
    private int m_HighestPL = 1;
    private int m_Music = 1;
    private int m_Audio = 1;
    private int m_Shake = 1;
    private int m_MusicVolume = MaxVolume;
    private int m_SoundVolume = MaxVolume;
    private int m_Notation;
    private int m_FullScreen;
    private int m_FrameCap;
    private int m_VSync = 1;
    private int m_FewerFlashes;
    private long m_Medals;
    private int m_Redeploys;
    private int[] m_BonusLevels = [];
    private int m_BestLevel = 1;

    /// <summary>Coin balance. Set directly only while loading; play changes it through <see cref="AddCoin"/>.</summary>
    public float Coin { get => m_Coin; set => m_Coin = value; }
    /// <summary>Current game level, 1-based.</summary>
    public int Level { get => m_Level; set => m_Level = value; }
    /// <summary>Per slot (slot id − 1), the level of the soldier standing there; 0 = empty.</summary>
    public int[] PlayerLevel { get => m_PlayerLevel; set => m_PlayerLevel = value; }
    /// <summary>Per soldier index (level − 1), how many were bought in the shop.</summary>
    public int[] PlayerBuyLevel { get => m_PlayerBuyLevel; set => m_PlayerBuyLevel = value; }
    public int Coinlevel { get => m_Coinlevel; set => m_Coinlevel = value; }
    public int OfflineLevel { get => m_OfflineLevel; set => m_OfflineLevel = value; }
    public int DiscoutLevel { get => m_DiscoutLevel; set => m_DiscoutLevel = value; }
    /// <summary>Energy store, at most 300; one skill charge is 100.</summary>
    public float Engry { get => m_Engty; set => m_Engty = value; }
    public int HighestPL { get => m_HighestPL; set => m_HighestPL = value; }

    /// <summary>How many deployment slots the level has opened.</summary>
    [JsonIgnore]
    public int OpenSlotCount => Math.Min(Level + 2, SlotCount);

    /// <summary>The soldier level that supply drops and the autoplay player's shop check go by: four below the best, at least 1.</summary>
    [JsonIgnore]
    public int SupplySoldierLevel => Math.Max(HighestPL - 4, 1);
    /// <summary>Music switch, 1 on, 0 off; also the music volume.</summary>
    public int Music { get => m_Music; set => m_Music = value; }
    /// <summary>Sound-effect switch, 1 on, 0 off.</summary>
    public int Audio { get => m_Audio; set => m_Audio = value; }
    /// <summary>Screen-shake switch, 1 on (blasts shake the battlefield), 0 off.</summary>
    public int Shake { get => m_Shake; set => m_Shake = value; }

    /// <summary>Music volume in percent, 0–100; the music switch still mutes it.</summary>
    public int MusicVolume { get => m_MusicVolume; set => m_MusicVolume = value; }
    /// <summary>Sound-effect volume in percent, 0–100; the sound switch still mutes it.</summary>
    public int SoundVolume { get => m_SoundVolume; set => m_SoundVolume = value; }
    /// <summary>How big numbers are written: <see cref="NotationSuffixes"/>, <see cref="NotationScientific"/> or <see cref="NotationEngineering"/>.</summary>
    public int Notation { get => m_Notation; set => m_Notation = value; }
    /// <summary>Full screen, 1 on, 0 in a window; the desktop program applies it.</summary>
    public int FullScreen { get => m_FullScreen; set => m_FullScreen = value; }
    /// <summary>Frames per second the desktop program draws at most: 30, 60, or <see cref="FrameCapDisplay"/> for the display's refresh rate.</summary>
    public int FrameCap { get => m_FrameCap; set => m_FrameCap = value; }
    /// <summary>Waiting for the display's refresh before showing a frame, 1 on, 0 off.</summary>
    public int VSync { get => m_VSync; set => m_VSync = value; }
    /// <summary>Fewer flashes, 1 on (muzzle flares, blasts and glows are toned down), 0 off.</summary>
    public int FewerFlashes { get => m_FewerFlashes; set => m_FewerFlashes = value; }

    public const int MaxVolume = 100;
    public const int NotationSuffixes = 0;
    public const int NotationScientific = 1;
    public const int NotationEngineering = 2;
    /// <summary>The frame cap that follows the display's refresh rate.</summary>
    public const int FrameCapDisplay = 0;
    /// <summary>The frame caps the player can choose, in the order the settings button cycles through them.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [FrameCapDisplay, 60, 30];

    /// <summary>Copies the player's preferences (sound, numbers, display) from <paramref name="other"/>: a new game keeps them.</summary>
    public void CopyPreferencesFrom(SaveInfoDefine other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (m_Music, m_Audio, m_MusicVolume, m_SoundVolume) = (other.m_Music, other.m_Audio, other.m_MusicVolume, other.m_SoundVolume);
        (m_Notation, m_FullScreen, m_FrameCap, m_VSync, m_FewerFlashes, m_Shake) =
            (other.m_Notation, other.m_FullScreen, other.m_FrameCap, other.m_VSync, other.m_FewerFlashes, other.m_Shake);
    }

    /// <summary>Medals earned by redeploying and not yet spent on bonuses.</summary>
    public long Medals { get => m_Medals; set => m_Medals = value; }
    /// <summary>How many times the player has redeployed (started over for medals).</summary>
    public int Redeploys { get => m_Redeploys; set => m_Redeploys = value; }
    /// <summary>Per row of the bonus table, the level bought; repaired to the table's length on load.</summary>
    public int[] BonusLevels { get => m_BonusLevels; set => m_BonusLevels = value ?? []; }
    /// <summary>The highest game level of any run, this one included.</summary>
    public int BestLevel { get => m_BestLevel; set => m_BestLevel = value; }

    /// <summary>The level bought of bonus row <paramref name="row"/>; 0 for a row the record does not hold.</summary>
    public int BonusLevel(int row) => row >= 0 && row < m_BonusLevels.Length ? m_BonusLevels[row] : 0;

    /// <summary>The store that <see cref="AddCoin"/> and <see cref="Save"/> write to; set once the record is current.</summary>
    [JsonIgnore]
    public ISaveStore? Store { get; set; }

    /// <summary>Raised by <see cref="AddCoin"/> with the amount added (negative when spent), for the statistics.</summary>
    public event Action<float>? CoinsChanged;

    /// <summary>Adds <paramref name="num"/> (negative to spend) and stores the new balance at once.</summary>
    public void AddCoin(float num)
    {
        var store = RequireStore();
        m_Coin += num;
        store.SaveFloat(GameDefine.m_SaveCoinStr, m_Coin);
        CoinsChanged?.Invoke(num);
    }

    /// <summary>
    /// One player action's saves as one transaction (dispose the scope when the action is done): after a crash the
    /// store holds all of them or none, so coins are never paid for a soldier that was not saved.
    /// </summary>
    public IDisposable Transaction() => RequireStore().BeginTransaction();

    /// <summary>
    /// True from the claim of a won level's reward until that level starts (<see cref="RiseLevel"/>): meanwhile the
    /// record is stored with the level it won, so the reward is never kept without its level.
    /// </summary>
    [JsonIgnore]
    public bool LevelWonPending { get; private set; }

    /// <summary>Pays the reward of the level just won and stores the level it opens, in one transaction; play stays on the old level until <see cref="RiseLevel"/>.</summary>
    public void ClaimLevel(float reward)
    {
        using (Transaction())
        {
            LevelWonPending = true;
            AddCoin(reward);
            Save();
        }
    }

    /// <summary>Starts the next level (the one a claim already stored, or the next one without a claim).</summary>
    public void RiseLevel()
    {
        m_Level += 1;
        LevelWonPending = false;
    }

    /// <summary>Writes the whole record under <see cref="GameDefine.m_SaveStr"/>.</summary>
    public void Save() => RequireStore().SaveText(GameDefine.m_SaveStr, LevelWonPending ? JsonAtLevel(m_Level + 1) : ToJson());

    private string JsonAtLevel(int level)
    {
        var playing = m_Level;
        m_Level = level;
        try
        {
            return ToJson();
        }
        finally
        {
            m_Level = playing;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>The record in <paramref name="json"/>, or null when it is missing, malformed or has arrays of the wrong length.</summary>
    /// <remarks>Values are taken as written; <see cref="SaveRepair.Record"/> brings them into range before the game plays on them.</remarks>
    public static SaveInfoDefine? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        SaveInfoDefine? record;
        try
        {
            record = JsonSerializer.Deserialize<SaveInfoDefine>(json, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a lone surrogate, which the reader cannot transcode.
            return null;
        }
        // Callers index both arrays by slot and soldier level without checks.
        if (record?.m_PlayerLevel is not { Length: SlotCount } || record.m_PlayerBuyLevel is not { Length: SoldierLevelCount or EarlierSoldierLevelCount })
            return null;
        // A save from before the higher soldier levels: none of those were bought yet.
        if (record.m_PlayerBuyLevel.Length < SoldierLevelCount)
            Array.Resize(ref record.m_PlayerBuyLevel, SoldierLevelCount);
        return record;
    }

    /// <summary>The record saved in <paramref name="store"/>, bound to it, or null when none can be read.</summary>
    public static SaveInfoDefine? Load(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var record = FromJson(store.LoadText(GameDefine.m_SaveStr));
        if (record is not null)
            record.Store = store;
        return record;
    }

    private ISaveStore RequireStore() =>
        Store ?? throw new InvalidOperationException("The progress record has no save store; set Store before changing coins or saving.");
}

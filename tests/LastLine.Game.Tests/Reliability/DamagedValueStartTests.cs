/*
 * Runs real game starts against a SQLite save that has been damaged on purpose, and checks the
 * values the game then plays with. SaveLevel14 writes a sound save into the test's own folder and
 * closes it, Damage rewrites one value through a separate connection, and only then does a
 * GameSession open the file. That order matters, because a start must meet the damage already on
 * disk. One further test needs no save at all and covers only the report's JSON.
 */
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// A level-14 save whose rows were edited by hand (as with the sqlite3 shell): every start keeps the level and a
/// sound balance, repairs the bad value with a warning that names it, and plays on without an exception.
/// </summary>
public sealed class DamagedValueStartTests : IDisposable
{
    /// <summary>
    /// The two balances differ so that an assertion shows which copy was used. When the coin row is
    /// unreadable the game must fall back to the record's 4321; when something else is damaged the
    /// row's 8765 must win.
    /// </summary>
    private const float RecordCoin = 4_321f;
    private const float StoredCoin = 8_765f;
    private static readonly DateTime Now = Scenario.TestDate;
    /// <summary>
    /// xUnit builds a new instance for each case, so each one damages a save in a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lastline-values-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file cannot be deleted.
        SqliteConnection.ClearAllPools();
        try
        {
            // A folder that cannot be removed is left behind, so that cleanup does not fail a test
            // that passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Row edited, SQL value, type number (2 float, 1 bool, 4 text; null keeps it; "delete" removes the row),
    // then what the game must play with: coins, energy, remaining doubled damage, and the name the warning carries.
    public static TheoryData<string, object?, long?, float, float, float, string> Cases() => new()
    {
        { GameDefine.m_SaveCoinStr, (long)BitConverter.SingleToInt32Bits(float.NaN), null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, (long)BitConverter.SingleToInt32Bits(float.PositiveInfinity), null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, (long)BitConverter.SingleToInt32Bits(float.NegativeInfinity), null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, (long)BitConverter.SingleToInt32Bits(-5f), null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, "lots", null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, 8765.5, null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, new byte[] { 1, 2, 3 }, null, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveCoinStr, "x", 4L, RecordCoin, 50f, 0f, GameDefine.m_SaveCoinStr },
        { GameDefine.m_SaveFirstStr, "delete", null, StoredCoin, 50f, 0f, GameDefine.m_SaveFirstStr },
        { GameDefine.m_SaveFirstStr, "yes", 4L, StoredCoin, 50f, 0f, GameDefine.m_SaveFirstStr },
        { GameDefine.m_SaveFirstStr, 0L, null, StoredCoin, 50f, 0f, GameDefine.m_SaveFirstStr },
        { "Engry", 1e9, null, StoredCoin, SaveRepair.EnergyCap, 0f, "Engry" },
        { "Engry", "NaN", null, StoredCoin, 0f, 0f, "Engry" },
        { "Coinlevel", 1_000_000L, null, StoredCoin, 50f, 0f, "Coinlevel" },
        { "DiscoutLevel", 1_000_000L, null, StoredCoin, 50f, 0f, "DiscoutLevel" },
        { "OfflineLevel", 1_000_000L, null, StoredCoin, 50f, 0f, "OfflineLevel" },
        { "HighestPL", 99L, null, StoredCoin, 50f, 0f, "HighestPL" },
        { "Shake", 7L, null, StoredCoin, 50f, 0f, "Shake" },
        { GameDefine.m_SaveDoubleDamageStr, (long)BitConverter.SingleToInt32Bits(float.PositiveInfinity), null, StoredCoin, 50f, SaveRepair.MaxBuffSeconds, GameDefine.m_SaveDoubleDamageStr },
        { GameDefine.m_SaveDoubleDamageStr, (long)BitConverter.SingleToInt32Bits(1e30f), null, StoredCoin, 50f, SaveRepair.MaxBuffSeconds, GameDefine.m_SaveDoubleDamageStr },
        { GameDefine.m_SaveDoubleDamageStr, (long)BitConverter.SingleToInt32Bits(float.NaN), null, StoredCoin, 50f, 0f, GameDefine.m_SaveDoubleDamageStr },
        { GameDefine.m_SaveOfflineStr, "yesterday", null, StoredCoin, 50f, 0f, GameDefine.m_SaveOfflineStr },
        { GameDefine.m_SaveGuildStr, 2.5, null, StoredCoin, 50f, 0f, GameDefine.m_SaveGuildStr },
        { GameDefine.m_SaveBossProgressStr, (long)BitConverter.SingleToInt32Bits(float.NaN), null, StoredCoin, 50f, 0f, GameDefine.m_SaveBossProgressStr },
        { GameDefine.m_SaveBossProgressStr, (long)BitConverter.SingleToInt32Bits(1e30f), null, StoredCoin, 50f, 0f, GameDefine.m_SaveBossProgressStr },
        { GameDefine.m_SaveBossPaceStr, "fast", null, StoredCoin, 50f, 0f, GameDefine.m_SaveBossPaceStr },
        { GameDefine.m_SaveBossPaceStr, (long)BitConverter.SingleToInt32Bits(-1f), null, StoredCoin, 50f, 0f, GameDefine.m_SaveBossPaceStr },
        { "MusicVolume", 250L, null, StoredCoin, 50f, 0f, "MusicVolume" },
        { "FrameCap", 45L, null, StoredCoin, 50f, 0f, "FrameCap" },
    };

    /// <summary>
    /// Floats in their own rows are kept as the integer bits of the value, so -5 is damaged as a
    /// well-formed number with a bad meaning, while "lots" or 8765.5 has the wrong kind. Repair
    /// depends on the damage: energy of 1e9 is cut to EnergyCap, but the text "NaN" gives 0, not
    /// the saved 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_value_is_repaired_with_a_warning_and_the_level_is_kept(string row, object? value, long? type,
        float coins, float energy, float doubleDamage, string named)
    {
        // The save has to be complete before it is damaged, as Damage only updates rows that
        // exist.
        SaveLevel14();
        Damage(row, value, type);

        var log = new GameLog();
        log.StartCapture();
        using var game = new HeadlessSession(GameSession.Start(Options(new SqliteSaveStore(log, _folder, new ManualSystemClock(Now), validate: SaveRepair.Problem))));
        // Capture has to be on before the first step, so that warnings logged during it reach the
        // assertion on the damaged name.
        game.Log.StartCapture();
        game.Step(0.001f);
        var user = game.Main.UserInfo;

        Assert.Equal(14, user.Level);
        Assert.Equal(coins, user.Coin);
        Assert.Equal(energy, user.Engry);
        Assert.Equal(doubleDamage, game.Main.doubleDamageTime);
        // A level-14 player has finished the first tutorial, whatever became of its flag.
        Assert.True(game.Main.isGuild);
        // The bound is strict, so the repaired level still works as an index into the table; the
        // case with 1,000,000 would run far past its end.
        Assert.True(user.Coinlevel < game.Main.m_DataInfo.m_CoinData.Count);
        Assert.True(user.HighestPL <= SaveInfoDefine.SoldierLevelCount);
        Assert.Contains(game.Log.Captured!, m => m.Contains(named, StringComparison.Ordinal));
        // Boss progress stays within one boss call, whichever key was damaged.
        Assert.InRange(game.Main.m_ShowBossNum, 0f, game.Main.BossThreshold());
        Assert.InRange(game.Main.m_BossPace, 0f, game.Main.BossThreshold() / 60f);
        // The repaired game pays offline earnings, plays and writes its report.
        game.Main.m_MainViews.showOffline(3600);
        // This also fails for a NaN balance, since a comparison with NaN is false.
        Assert.True(game.Main.UserInfo.Coin > coins);
        // The fixed seed makes the bot's run repeatable, so a failing case can be played again.
        var bot = new AutoPlayer(game.Session, seed: 3);
        bot.Play(game.Host, TimeSpan.FromSeconds(30));
        Assert.Equal(0, game.World.ExceptionCount);
        Assert.True(float.IsFinite(game.Main.UserInfo.Coin));
        // The match expects one space after the colon, so it depends on how the report lays out
        // its JSON.
        Assert.Contains("\"Level\": 14", bot.Report().ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_beyond_any_real_game_is_bounded()
    {
        SaveLevel14();
        // Level is a field of the record, not a row, so this goes through the JSON branch of
        // Damage.
        Damage("Level", 1_000_000L, null);
        using var game = new HeadlessSession(GameSession.Start(Options(new SqliteSaveStore(new GameLog(), _folder, new ManualSystemClock(Now)))));
        game.Log.StartCapture();
        game.Step(0.001f);
        Assert.Equal(SaveRepair.MaxLevel, game.Main.UserInfo.Level);
        // The warning must quote the rejected value as plain digits, not only the bound that
        // replaced it.
        Assert.Contains(game.Log.Captured!, m => m.Contains("Level = 1000000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_non_finite_balance_still_writes_its_report()
    {
        // JSON has no number for NaN or infinity, so a serializer may refuse them. The infinite
        // income only has to get through without an exception; the text is checked for NaN alone.
        var report = new AutoPlayReport { Coins = float.NaN, IncomePerSecond = float.PositiveInfinity };
        Assert.Contains("NaN", report.ToJson(), StringComparison.Ordinal);
    }

    private void SaveLevel14()
    {
        // Disposed on return, so the store is closed before Damage opens the same file.
        using var store = new SqliteSaveStore(new GameLog(), _folder);
        Scenario.ReturningPlayer(level: 14, coins: RecordCoin, soldiers: [9, 7])
            .Record(r => { r.Engry = 50f; r.HighestPL = 9; r.Coinlevel = 20; r.OfflineLevel = 3; r.DiscoutLevel = 4; })
            .Store(store).WriteSave();
        // The balance row has moved on from the record's copy.
        store.SaveFloat(GameDefine.m_SaveCoinStr, StoredCoin);
        // Zero here is what the undamaged cases expect as remaining doubled damage. Writing these
        // rows also makes sure they exist for Damage to update.
        store.SaveFloat(GameDefine.m_SaveDoubleDamageStr, 0f);
        store.SaveFloat(GameDefine.m_SaveDoubleCoinStr, 0f);
        store.SaveFloat(GameDefine.m_SaveBossProgressStr, 100f);
        store.SaveFloat(GameDefine.m_SaveBossPaceStr, 0.5f);
    }

    // A row of the store rewritten, or a field inside the record's JSON text.
    private void Damage(string row, object? value, long? type)
    {
        // Without pooling, disposing the connection really closes the file before the game opens
        // it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_folder, SqliteSaveStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The prefix decides where the damage lands: a name that has it is the id of a row, any
        // other is taken as a field of the record.
        if (row.StartsWith("Zombie", StringComparison.Ordinal))
        {
            command.CommandText = value is "delete"
                ? "DELETE FROM save_values WHERE id = $id"
                : "UPDATE save_values SET value = $value, type = coalesce($type, type) WHERE id = $id";
            command.Parameters.AddWithValue("$value", value ?? DBNull.Value);
            // A null type becomes SQL NULL, and coalesce then keeps the type number already in the
            // row.
            command.Parameters.AddWithValue("$type", (object?)type ?? DBNull.Value);
        }
        else
        {
            // json() makes $value a JSON value rather than a quoted string: 1e9 arrives as the
            // number 1000000000. Strings therefore need their own quotes added below, and the
            // invariant culture keeps a decimal point valid.
            command.CommandText = "UPDATE save_values SET value = json_set(value, $path, json($value)) WHERE id = $id";
            command.Parameters.AddWithValue("$path", "$." + row);
            command.Parameters.AddWithValue("$value", value is string s ? "\"" + s + "\"" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
            // From here the id is the record's row, since the field's name has already gone into
            // the path.
            row = GameDefine.m_SaveStr;
        }
        command.Parameters.AddWithValue("$id", row);
        // Exactly one row must change; with a wrong id the test would go on to check an undamaged
        // save.
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    private static GameOptions Options(ISaveStore store) => Scenario.Fresh().Store(store).Seed(4).Language("English").Options();
}

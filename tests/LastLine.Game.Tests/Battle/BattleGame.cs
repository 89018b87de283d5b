using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;

namespace LastLine.Game.Tests.Battle;

/// <summary>Starts headless games for the battle tests and builds saved records to start them from.</summary>
internal static class BattleGame
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessGame Start(ISaveStore? store = null, int seed = 1, ManualSystemClock? clock = null) =>
        HeadlessGame.Start(new GameOptions
        {
            Seed = seed,
            SaveStore = store ?? new InMemorySaveStore(),
            SystemClock = clock ?? new ManualSystemClock(Noon),
        });

    /// <summary>A store holding a saved game: the record from <paramref name="edit"/>, the first-run flag and the tutorial done.</summary>
    public static InMemorySaveStore SavedGame(Action<SaveInfoDefine>? edit = null, bool guildDone = true, long? lastTick = null)
    {
        var store = new InMemorySaveStore();
        var record = new SaveInfoDefine { Store = store };
        edit?.Invoke(record);
        store.SaveBool(GameDefine.m_SaveFirstStr, true);
        store.SaveText(GameDefine.m_SaveStr, record.ToJson());
        store.SaveFloat(GameDefine.m_SaveCoinStr, record.Coin);
        store.SaveBool(GameDefine.m_SaveGuildStr, guildDone);
        store.SaveLong(GameDefine.m_SaveOfflineStr, lastTick ?? new DateTimeOffset(Noon).ToUnixTimeSeconds());
        return store;
    }

    /// <summary>Runs the first frame (start-up) without letting the timers fire.</summary>
    public static void Boot(HeadlessGame game) => game.Step(0.001f);

    /// <summary>Stops the waves and the free soldiers so a test owns the field.</summary>
    public static void Quiet(HeadlessGame game)
    {
        game.Main.CancelInvoke();
        game.Main.m_ZombieRoot.CancelInvoke();
        game.Main.m_ZombieRoot.StopAllCoroutines();
    }

    public static Player? SoldierAt(MainGame main, int slotId) =>
        main.m_PositionLists[slotId - 1].PlayerTransform?.GameObject.GetComponent<Player>();
}

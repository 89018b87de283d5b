using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Storage;
using LastLine.Scene;

namespace LastLine.Game.Tests.Battle;

/// <summary>Starts headless games for the battle tests and builds saved records to start them from.</summary>
internal static class BattleGame
{
    /// <summary>A game on <paramref name="store"/>, built with the battle alone unless a test asks for more.</summary>
    public static HeadlessSession Start(ISaveStore? store = null, int seed = 1, BattlefieldAreas areas = BattlefieldAreas.Battle) =>
        Scenario.Fresh().Store(store ?? new InMemorySaveStore()).Seed(seed).Areas(areas).Start();

    /// <summary>A store holding a saved game: the record from <paramref name="edit"/>, the first tutorial done, the boss tutorial not.</summary>
    public static InMemorySaveStore SavedGame(Action<SaveInfoDefine>? edit = null, bool guildDone = true)
    {
        var store = new InMemorySaveStore();
        var scenario = Scenario.ReturningPlayer(tutorialDone: guildDone, bossTutorialDone: false).Store(store);
        if (edit is not null)
            scenario.Record(edit);
        scenario.WriteSave();
        return store;
    }

    /// <summary>Runs the first frame (start-up) without letting the timers fire.</summary>
    public static void Boot(HeadlessSession game) => game.Step(0.001f);

    /// <summary>Stops the waves and the free soldiers so a test owns the field.</summary>
    public static void Quiet(HeadlessSession game)
    {
        game.Main.CancelInvoke();
        game.Main.m_ZombieRoot.CancelInvoke();
        game.Main.m_ZombieRoot.StopAllCoroutines();
    }

    public static Player? SoldierAt(MainGame main, int slotId) =>
        main.m_PositionLists[slotId - 1].PlayerTransform?.GameObject.GetComponent<Player>();
}

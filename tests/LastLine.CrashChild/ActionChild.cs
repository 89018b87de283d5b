using System.Diagnostics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Scenarios;

namespace LastLine.CrashChild;

/// <summary>
/// Starts the game on the store in a data folder, then performs one player action and kills itself right after the
/// action's n-th save has returned, as a crash at that moment would. n = 0 stops before the action, n = -1 lets it finish.
/// </summary>
internal static class ActionChild
{
    public static readonly string[] Actions = ["purchase", "merge", "swap", "upgrade", "offline-reward", "free-soldiers", "redeploy", "bonus"];

    public static int Run(string folder, string action, int killAtSave)
    {
        var log = new GameLog();
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
                Console.Error.WriteLine($"{level}: {message}");
        });
        var store = new KillingStore(new SqliteSaveStore(log, folder));
        // The parent wrote the save this plays on.
        using var game = Scenario.Fresh().Store(store).Seed(7).Language("English").Start();
        game.Step(0.001f);
        // Nothing but the action saves from here on.
        game.Main.CancelInvoke();
        game.Main.m_ZombieRoot.CancelInvoke();
        game.Main.m_ZombieRoot.StopAllCoroutines();
        game.Main.m_MainViews.CancelInvoke();
        // An absence the reward pays for: the reward must save its coins and the new time stamp together.
        if (action == "offline-reward")
            store.SaveLong(GameDefine.m_SaveOfflineStr, TimeUtil.GetTimeStamp(true) - 3600);
        // A run far enough to redeploy, and medals to buy a bonus with.
        if (action is "redeploy" or "bonus")
        {
            game.Main.UserInfo.Level = Redeployment.MinLevel;
            game.Main.UserInfo.Medals = 100;
            game.Main.UserInfo.Save();
        }
        if (killAtSave == 0)
            return 0;
        store.KillAt = killAtSave;
        var main = game.Main;
        switch (action)
        {
            case "purchase":
                main.m_MainViews.Buy(0);
                break;
            case "merge":
                Drop(main, 1, 2);
                break;
            case "swap":
                Drop(main, 1, 3);
                break;
            case "upgrade":
                main.m_MainViews.m_BaseView.InvBtn();
                break;
            case "offline-reward":
                main.m_MainViews.m_OfflineView.ShowView(3600);
                break;
            case "redeploy":
                main.Redeploy();
                break;
            case "bonus":
                main.BuyBonus(0);
                break;
            case "free-soldiers":
                for (var i = 0; i < 3; i++)
                    main.m_AddSoldiers.Add(2);
                main.CheckAddSoldier();
                break;
            default:
                Console.Error.WriteLine("unknown action " + action);
                return 2;
        }
        Console.Out.WriteLine($"saves {store.Saves}");
        return 0;
    }

    // The end of a drag from slot `from` onto slot `to`, as the gesture layer delivers it.
    private static void Drop(MainGame main, int from, int to)
    {
        var soldier = main.m_PositionLists[from - 1].PlayerTransform!.GameObject.GetComponent<Player>()!;
        main.MoveId = from;
        main.ColliderId = to;
        soldier.OnDragEnd();
    }

    private sealed class KillingStore(SqliteSaveStore inner) : ISaveStore, IDisposable
    {
        /// <summary>0: not counting yet; -1: counting, never killing.</summary>
        public int KillAt { get; set; }
        public int Saves { get; private set; }

        public void SaveBool(string id, bool value) { inner.SaveBool(id, value); Saved(); }
        public void SaveFloat(string id, float value) { inner.SaveFloat(id, value); Saved(); }
        public void SaveLong(string id, long value) { inner.SaveLong(id, value); Saved(); }
        public void SaveText(string id, string value) { inner.SaveText(id, value); Saved(); }
        public bool LoadBool(string id, bool defaultValue = false) => inner.LoadBool(id, defaultValue);
        public float LoadFloat(string id, float defaultValue) => inner.LoadFloat(id, defaultValue);
        public long LoadLong(string id, long defaultValue) => inner.LoadLong(id, defaultValue);
        public string? LoadText(string id) => inner.LoadText(id);
        public bool Contains(string id) => inner.Contains(id);
        public void Delete(string id) => inner.Delete(id);
        public void Clear() => inner.Clear();
        public IDisposable BeginTransaction() => inner.BeginTransaction();
        public void Dispose() => inner.Dispose();

        private void Saved()
        {
            if (KillAt == 0)
                return;
            Saves++;
            if (Saves == KillAt)
            {
                Console.Out.WriteLine("killed");
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
            }
        }
    }
}

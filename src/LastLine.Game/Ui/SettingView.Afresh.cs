using LastLine.Platform.Storage;

namespace LastLine.Ui;

// Starting afresh: a new game from level 1 with new statistics, everything of the old one gone from play but kept
// whole in a file of its own, from which Settings can bring it back. The player's settings and language stay.
public partial class SettingView
{
    /// <summary>The confirmation that names what a new game loses.</summary>
    public GameObject m_AfreshConfirm = null!;

    /// <summary>Asks first: the confirmation says what is lost and that the old game is kept.</summary>
    public void clickStartAfresh()
    {
        if (Game?.SaveStore is not SqliteSaveStore { IsPersistent: true })
        {
            Status("save.unavailable");
            return;
        }
        clickStartAfreshConfirmation();
    }

    /// <summary>Shows the confirmation (the gallery shows it also for a game that keeps no saves).</summary>
    public void clickStartAfreshConfirmation() => m_AfreshConfirm.SetActive(true);

    public void cancelStartAfresh() => m_AfreshConfirm.SetActive(false);

    /// <summary>Keeps the whole save in <see cref="SqliteSaveStore.KeptGameFileName"/>, then starts a new game with the same settings.</summary>
    public void confirmStartAfresh()
    {
        m_AfreshConfirm.SetActive(false);
        var game = Game;
        if (game?.SaveStore is not SqliteSaveStore store || game.UserInfo is not { } user)
            return;
        // Nothing is cleared unless the old game is safe in its file.
        if (store.KeepGame() is { } failure)
        {
            World.Log.Warning("The game could not be kept before starting afresh (" + failure + "); it plays on.");
            Status("settings.afresh.failed");
            return;
        }
        var preferences = new SaveInfoDefine();
        preferences.CopyPreferencesFrom(user);
        var language = store.LoadText(LanguageSaveId);
        using (store.BeginTransaction())
        {
            store.Clear();
            // The goals' table lies beside the values: the new game's goals start with nothing claimed.
            var goals = new List<int>();
            foreach (var goal in store.LoadGoals())
                goals.Add(goal.Id);
            store.SaveGoals([], goals);
            if (language is not null)
                store.SaveText(LanguageSaveId, language);
        }
        Statistics.GameStatistics.Of(World)?.Reset();
        game.ReloadSave();
        game.UserInfo.CopyPreferencesFrom(preferences);
        game.UserInfo.Save();
        hideView();
    }

    /// <summary>Brings back the game kept when the player started afresh; the game of now goes into a backup first.</summary>
    public void clickRestoreKept()
    {
        var game = Game;
        if (game?.SaveStore is not SqliteSaveStore store || !store.HasKeptGame)
        {
            Status("settings.restore.none");
            return;
        }
        if (store.RestoreKeptGame() is { } refused)
        {
            World.Log.Warning("The kept game was not restored: " + refused + ".");
            Status("settings.restore.failed");
            return;
        }
        game.ReloadSave();
        Status("settings.restore.done");
    }
}

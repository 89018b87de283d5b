using System.Globalization;
using LastLine.Platform.Storage;

namespace LastLine.Battle;

// Loading the progress record at start, its repair and recovery, backups and reloading after an import.
public partial class MainGame
{
    public void LoadGame()
    {
        var store = SaveStore;
        var repair = new SaveRepair(World.Log.Warning);
        SaveInfoDefine? loaded = null;
        if (repair.RecordExists(store))
            loaded = SaveInfoDefine.Load(store) ?? RestoreReadableRecord(store);

        if (loaded is not null)
        {
            repair.Record(loaded, m_DataInfo, SoldierLevels());
            UserInfo = loaded;
            UserInfo.Coin = repair.Coin(store, loaded.Coin);
            // A damaged tutorial flag is judged from the progress: a player past level 1 has finished the first tutorial.
            isGuild = repair.Flag(store, GameDefine.m_SaveGuildStr, loaded.Level > 1, "the record is past level 1");
            isBossGuild = repair.Flag(store, GameDefine.m_SaveBossGuildStr, false, "the boss tutorial shows again");
            doubleDamageTime = repair.BuffSeconds(store, GameDefine.m_SaveDoubleDamageStr);
            doubleCoinTime = repair.BuffSeconds(store, GameDefine.m_SaveDoubleCoinStr);
            // The bonuses first: the boss threshold the progress is checked against depends on them.
            RefreshBonuses();
            RestoreBossProgress(repair);

            if (doubleDamageTime > 0f)
            {
                doubleDameageStatu = true;
                m_DamagerBuf = BoostedDamage;
            }
            if (doubleCoinTime > 0f)
            {
                doubleCoinStatu = true;
                m_AddCoinTime += 2f;
            }
            if (m_TestInfo is { IsTest: true })
            {
                UserInfo.HighestPL = m_TestInfo.UnlockPlayerLevel;
                UserInfo.Coin = 1e23f;
                UserInfo.Level = m_TestInfo.Level;
            }
            var levels = UserInfo.PlayerLevel;
            for (var i = 0; i < levels.Length && i < m_PositionLists.Count; i++)
                if (levels[i] > 0)
                    CreatePlayer(levels[i], m_PositionLists[i].Transform);
        }
        else
        {
            UserInfo = new SaveInfoDefine { Store = store };
            isGuild = false;
            isBossGuild = false;
            doubleDamageTime = 0f;
            doubleCoinTime = 0f;
            // One transaction, the record before the flag that says it exists.
            using (store.BeginTransaction())
            {
                UserInfo.Save();
                store.SaveBool(GameDefine.m_SaveFirstStr, true);
                store.SaveLong(GameDefine.m_SaveOfflineStr, TimeUtil.GetTimeStamp(true));
                store.SaveBool(GameDefine.m_SaveGuildStr, false);
                store.SaveBool(GameDefine.m_SaveBossGuildStr, false);
                store.SaveFloat(GameDefine.m_SaveDoubleDamageStr, 0f);
                store.SaveFloat(GameDefine.m_SaveDoubleCoinStr, 0f);
                store.SaveFloat(GameDefine.m_SaveBossProgressStr, 0f);
                store.SaveFloat(GameDefine.m_SaveBossPaceStr, 0f);
            }
            // The bonuses first: the boss threshold the progress is checked against depends on them.
            RefreshBonuses();
            RestoreBossProgress(repair);
            World.Log.Log("first");
        }

        FollowRecord(UserInfo);
        UnlockPos();
        m_MainViews?.m_LevelAnimation?.RefreshText(UserInfo.Level);
        if (!isGuild && m_MainViews?.m_GuildView is { } guild)
            guild.GameObject.SetActive(true);
    }

    // The balance of the current record changes through the game's events; a record replaced by a load no longer does.
    private void FollowRecord(SaveInfoDefine record)
    {
        if (ReferenceEquals(record, _followed))
            return;
        if (_followed is not null)
            _followed.CoinsChanged -= Events.RaiseCoinsChanged;
        _followed = record;
        record.CoinsChanged += Events.RaiseCoinsChanged;
    }

    // Soldier levels a stored slot may hold: those with both a catalogue entry and a model.
    private int SoldierLevels()
    {
        var levels = SaveInfoDefine.SoldierLevelCount;
        if (m_PlayerInfo?.m_PlayerInfos is { } infos)
            levels = Math.Min(levels, infos.Length);
        if (m_PlayerRoot?.m_PlayerList is { } models)
            levels = Math.Min(levels, models.Count);
        return Math.Max(levels, 1);
    }

    // The record exists but cannot be read: the whole store is kept aside as a file and the newest backup whose record
    // reads is restored; with none, the record is kept aside inside the store and a new game starts.
    private SaveInfoDefine? RestoreReadableRecord(ISaveStore store)
    {
        if (store is SqliteSaveStore sqlite && sqlite.IsPersistent && sqlite.Backups().Count > 0)
        {
            var aside = sqlite.FilePath + ".unreadable-" + TimeUtil.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture);
            // A clock set back can give an earlier casualty's name; that one is kept too.
            for (var n = 2; File.Exists(aside); n++)
                aside = sqlite.FilePath + ".unreadable-" + TimeUtil.GetTimeStamp(true).ToString(CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                sqlite.ExportTo(aside);
                if (sqlite.TryRestoreNewestBackup(out var backup) && SaveInfoDefine.Load(store) is { } restored)
                {
                    World.Log.Warning("The progress record \"" + GameDefine.m_SaveStr + "\" cannot be read; the store was kept as " + aside
                        + " and the backup " + backup + " was restored.");
                    return restored;
                }
            }
            catch (IOException e)
            {
                World.Log.Warning("The store with the unreadable record cannot be kept aside (" + e.Message + "); no backup is restored.");
            }
        }
        KeepUnreadableRecord(store);
        return null;
    }

    // A record that cannot be read is moved aside, never overwritten, so it can still be recovered by hand.
    private void KeepUnreadableRecord(ISaveStore store)
    {
        var text = store.LoadText(GameDefine.m_SaveStr);
        if (text is null)
        {
            World.Log.Warning("The progress record \"" + GameDefine.m_SaveStr + "\" is missing; starting a new game.");
            return;
        }
        var id = GameDefine.m_SaveStr + UnreadableSuffix;
        for (var n = 2; store.Contains(id); n++)
            id = GameDefine.m_SaveStr + UnreadableSuffix + n.ToString(CultureInfo.InvariantCulture);
        store.SaveText(id, text);
        World.Log.Warning("The progress record \"" + GameDefine.m_SaveStr + "\" cannot be read; it was kept as \"" + id + "\" and a new game starts.");
    }

    /// <summary>
    /// Plays on from what the store now holds (after an import): the field is cleared, the soldiers, buffs, slots and
    /// tutorial come from the loaded record, as at start.
    /// </summary>
    public void ReloadSave() => PlayOnFromStore(reloadStatistics: true);

    // The field cleared and played on from the record the store holds; the statistics belong to the save that came in
    // after an import, but to the same game after a redeploy.
    private void PlayOnFromStore(bool reloadStatistics)
    {
        for (var i = 0; i < m_PositionLists.Count; i++)
        {
            var slot = m_PositionLists[i];
            if (SoldierOn(slot) is { } soldier)
                soldier.DestoryGo();
            slot.PlayerTransform = null;
            slot.isLock = false;
        }
        m_AddSoldiers.Clear();
        if (doubleCoinStatu)
            m_AddCoinTime -= 2f;
        doubleCoinStatu = doubleDameageStatu = false;
        m_DamagerBuf = 1f;
        showDoubelBuf(false);
        if (m_ZombieRoot is not null)
            m_ZombieRoot.isBoss = false;
        FailLevel();
        LoadGame();
        // After an import the statistics and the goals belong to the save that came in; a redeploy keeps them.
        if (reloadStatistics)
            Events.RaiseSaveReplaced();
        if (doubleDameageStatu)
            showDoubelBuf(true);
        m_MainViews?.RefreshViews();
        m_MainViews?.RefreshSlider();
        Events.RaiseBossProgressChanged(m_ShowBossNum);
        m_MainViews?.m_UpQuickTip?.Refresh();
    }

    /// <summary>Game seconds between two backups of the save store.</summary>
    public const float BackupPeriod = 600f;

    /// <summary>Rotating backup of the save store (a store on disk only).</summary>
    public void BackupSave() => (SaveStore as SqliteSaveStore)?.CreateBackup();
}

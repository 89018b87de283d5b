using LastLine.Platform.Storage;

namespace LastLine.Economy;

/// <summary>
/// What an imported save brings into the game: each value the game stores, through the same check the load repair
/// gives it, and the statistics tables. Nothing else of a file is taken, so a value or table the game starts to
/// store is imported only once it has its entry here.
/// </summary>
public static class SaveImport
{
    /// <summary>
    /// The plan for a game whose data tables are <paramref name="tables"/> (they bound the upgrade levels and soldier
    /// levels) and which is written in <paramref name="languages"/> (a chosen language outside them is left out).
    /// </summary>
    public static SaveImportPlan Plan(DataInfo tables, IReadOnlyCollection<string> languages)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(languages);
        var soldierLevels = Math.Max(1, Math.Min(SaveInfoDefine.SoldierLevelCount, tables.m_PlayerData.Count));
        var plan = new SaveImportPlan(SaveRepair.Problem)
            .Value(GameDefine.m_SaveStr, (file, fresh, warn) =>
            {
                // The plan refuses a file whose record cannot be read, so there is one here.
                var record = SaveInfoDefine.Load(file)!;
                new SaveRepair(warn).Record(record, tables, soldierLevels);
                record.Store = fresh;
                record.Save();
            })
            .Value(GameDefine.m_SaveCoinStr, static (file, fresh, warn) =>
                fresh.SaveFloat(GameDefine.m_SaveCoinStr, new SaveRepair(warn).Coin(file, SaveInfoDefine.Load(file)!.Coin)))
            // The record is there, whatever the file's flag says.
            .Value(GameDefine.m_SaveFirstStr, static (_, fresh, _) => fresh.SaveBool(GameDefine.m_SaveFirstStr, true))
            .Value(GameDefine.m_SaveOfflineStr, static (file, fresh, warn) =>
            {
                if (file.TryLoadLong(GameDefine.m_SaveOfflineStr, out var time))
                    fresh.SaveLong(GameDefine.m_SaveOfflineStr, time);
                else if (file.Contains(GameDefine.m_SaveOfflineStr))
                    warn($"The time of the last income tick \"{GameDefine.m_SaveOfflineStr}\" is not a 64-bit integer; it is left out.");
            })
            .Value(GameDefine.m_SaveGuildStr, static (file, fresh, warn) =>
                fresh.SaveBool(GameDefine.m_SaveGuildStr, new SaveRepair(warn).Flag(file, GameDefine.m_SaveGuildStr,
                    SaveInfoDefine.Load(file)!.Level > 1, "the record is past level 1")))
            .Value(GameDefine.m_SaveBossGuildStr, static (file, fresh, warn) =>
                fresh.SaveBool(GameDefine.m_SaveBossGuildStr, new SaveRepair(warn).Flag(file, GameDefine.m_SaveBossGuildStr, false, "the boss tutorial shows again")))
            .Value(GameDefine.m_SaveDoubleDamageStr, static (file, fresh, warn) =>
                fresh.SaveFloat(GameDefine.m_SaveDoubleDamageStr, new SaveRepair(warn).BuffSeconds(file, GameDefine.m_SaveDoubleDamageStr)))
            .Value(GameDefine.m_SaveDoubleCoinStr, static (file, fresh, warn) =>
                fresh.SaveFloat(GameDefine.m_SaveDoubleCoinStr, new SaveRepair(warn).BuffSeconds(file, GameDefine.m_SaveDoubleCoinStr)))
            .Value(GameDefine.m_SaveLanguageStr, (file, fresh, warn) =>
            {
                var language = file.LoadText(GameDefine.m_SaveLanguageStr);
                if (language is not null && languages.Contains(language))
                    fresh.SaveText(GameDefine.m_SaveLanguageStr, language);
                else if (file.Contains(GameDefine.m_SaveLanguageStr))
                    warn($"The chosen language \"{GameDefine.m_SaveLanguageStr}\" is not one the game is written in; it is left out.");
            })
            .Value(GameDefine.m_SaveBossProgressStr, (file, fresh, warn) =>
                fresh.SaveFloat(GameDefine.m_SaveBossProgressStr, new SaveRepair(warn).BossProgress(file, GameDefine.m_SaveBossProgressStr, BossThreshold(tables, file))))
            .Value(GameDefine.m_SaveBossPaceStr, (file, fresh, warn) =>
                fresh.SaveFloat(GameDefine.m_SaveBossPaceStr, new SaveRepair(warn).BossPace(file, GameDefine.m_SaveBossPaceStr, BossThreshold(tables, file))));
        return SqliteSaveStore.AddGoalsTo(SqliteStatisticsStore.AddTo(plan));
    }

    // The boss progress one call takes on the imported record's level as the repair leaves it: the file's own level
    // may be below 1, which indexes no wave.
    private static float BossThreshold(DataInfo tables, ISaveStore file)
    {
        var waves = tables.m_BociData;
        var level = Math.Clamp(SaveInfoDefine.Load(file)!.Level, 1, SaveRepair.MaxLevel);
        return waves.Count == 0 ? 0f : waves[Calc.CheckBOciLevel(tables, level - 1)].m_BossNum;
    }
}

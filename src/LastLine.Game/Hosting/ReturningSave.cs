using LastLine.Platform.Storage;

namespace LastLine.Hosting;

/// <summary>A returning player's save, written into a store the way the game writes its own.</summary>
public static class ReturningSave
{
    /// <summary>
    /// Writes <paramref name="record"/> into <paramref name="store"/> with the first-start flag, the last income tick
    /// at <paramref name="lastTick"/> and the tutorial flags, in one transaction.
    /// </summary>
    public static void Write(ISaveStore store, SaveInfoDefine record, DateTime lastTick, bool tutorialDone, bool bossTutorialDone)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(record);
        using (store.BeginTransaction())
        {
            // The record before the flag that says it exists, as the game writes a new one.
            record.Save();
            store.SaveBool(GameDefine.m_SaveFirstStr, true);
            store.SaveLong(GameDefine.m_SaveOfflineStr, UnixSeconds(lastTick));
            store.SaveBool(GameDefine.m_SaveGuildStr, tutorialDone);
            store.SaveBool(GameDefine.m_SaveBossGuildStr, bossTutorialDone);
            // The balance is kept beside the record; the game reads it first.
            store.SaveFloat(GameDefine.m_SaveCoinStr, record.Coin);
        }
    }

    // A clock time marked as neither is taken as UTC, as the game's own time stamps take it.
    private static long UnixSeconds(DateTime time) =>
        new DateTimeOffset(time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc)).ToUnixTimeSeconds();
}

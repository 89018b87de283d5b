namespace LastLine.Battle;

// Boss progress outlives the visit: it is stored as the kills bring it, restored at start, and time away adds to it
// at a share of the pace the player recently kept, never past one boss call.
public partial class MainGame
{
    /// <summary>Share of the recent boss-progress pace that a second away earns.</summary>
    public const float OfflineBossShare = 0.25f;

    /// <summary>Game seconds of play the recent pace averages over (the time constant of its moving average).</summary>
    public const float BossPaceSeconds = 600f;

    /// <summary>Game seconds between two saves of the recent pace; a close loses at most this much of its averaging.</summary>
    public const float BossPaceSaveSeconds = 60f;

    /// <summary>The ground bonus's share of the kills on a level won before (see <see cref="Redeployment.KnownGround"/>).</summary>
    public float m_BonusGround = 1f;

    /// <summary>Boss progress per second of recent play on ordinary waves: what time away is paid from.</summary>
    public float m_BossPace;

    // Progress the kills brought since the last income tick, the pace's seconds since its save, and the stored progress.
    private float _bossGained;
    private float _paceUnsaved;
    private float _storedBossProgress;

    /// <summary>The boss progress the current level needs before the boss can be called; 0 without a wave table.</summary>
    public float BossThreshold()
    {
        var waves = m_DataInfo?.m_BociData;
        if (waves is null || waves.Count == 0)
            return 0f;
        // The medal bonuses take their share off the table's kills, but a call always needs a kill.
        var kills = waves[Calc.CheckBOciLevel(m_DataInfo!, UserInfo.Level - 1)].m_BossNum;
        var share = m_BonusBoss * (Redeployment.KnownGround(UserInfo, UserInfo.Level) ? m_BonusGround : 1f);
        return kills > 0 ? Math.Max(1f, kills * share) : 0f;
    }

    /// <summary>A kill's progress towards the boss call.</summary>
    public void AddBossProgress(float amount)
    {
        m_ShowBossNum += amount;
        if (m_ZombieRoot is not { isBoss: true })
            _bossGained += amount;
        Events.RaiseBossProgressChanged(m_ShowBossNum);
        m_MainViews?.RefreshBossSlider();
    }

    /// <summary>Boss progress back to 0 (a level won, a fight lost, a boss called), stored at once when <paramref name="store"/>.</summary>
    /// <remarks>A called boss keeps its stored progress until the fight ends: a game closed mid-fight may call it again.</remarks>
    public void ResetBossProgress(bool store)
    {
        m_ShowBossNum = 0f;
        _bossGained = 0f;
        Events.RaiseBossProgressChanged(0f);
        if (!store)
            return;
        _storedBossProgress = 0f;
        SaveStore.SaveFloat(GameDefine.m_SaveBossProgressStr, 0f);
    }

    /// <summary>Saves the boss progress unless a boss fight runs (its stored value is the call that started it).</summary>
    public void StoreBossProgress()
    {
        if (m_ZombieRoot is { isBoss: true } || _storedBossProgress == m_ShowBossNum)
            return;
        _storedBossProgress = m_ShowBossNum;
        SaveStore.SaveFloat(GameDefine.m_SaveBossProgressStr, m_ShowBossNum);
    }

    // One second of play: the recent pace follows what the kills of this second brought on ordinary waves.
    private void TickBossPace()
    {
        var fighting = m_ZombieRoot is { isBoss: true } || winStatu;
        if (!fighting)
        {
            m_BossPace += (_bossGained - m_BossPace) / BossPaceSeconds;
            _paceUnsaved += 1f;
            if (_paceUnsaved >= BossPaceSaveSeconds)
            {
                _paceUnsaved = 0f;
                SaveStore.SaveFloat(GameDefine.m_SaveBossPaceStr, m_BossPace);
            }
        }
        _bossGained = 0f;
        StoreBossProgress();
    }

    // At start: the stored progress and pace, brought into range for the level loaded.
    private void RestoreBossProgress(SaveRepair repair)
    {
        var threshold = BossThreshold();
        m_ShowBossNum = repair.BossProgress(SaveStore, GameDefine.m_SaveBossProgressStr, threshold);
        _storedBossProgress = m_ShowBossNum;
        m_BossPace = repair.BossPace(SaveStore, GameDefine.m_SaveBossPaceStr, threshold);
        _bossGained = 0f;
        _paceUnsaved = 0f;
    }

    /// <summary>
    /// Adds the boss progress of <paramref name="seconds"/> away: <see cref="OfflineBossShare"/> of the recent pace,
    /// never past the threshold (one boss call banked at most). Saves it and returns what was added.
    /// </summary>
    public float AddOfflineBossProgress(long seconds)
    {
        var room = BossThreshold() - m_ShowBossNum;
        if (seconds <= 0 || room <= 0f || m_BossPace <= 0f || m_ZombieRoot is { isBoss: true })
            return 0f;
        var added = Math.Min(OfflineBossShare * m_BossPace * seconds, room);
        m_ShowBossNum += added;
        Events.RaiseBossProgressChanged(m_ShowBossNum);
        StoreBossProgress();
        m_MainViews?.RefreshBossSlider();
        return added;
    }
}

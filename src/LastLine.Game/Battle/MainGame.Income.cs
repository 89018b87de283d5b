namespace LastLine.Battle;

// The game's second: income, the time stamp offline earnings count from, the buffs' remaining time. The HUD, when
// there is one, shows each second; the second itself goes on without it.
public partial class MainGame
{
    /// <summary>What every hit deals while the damage buff runs.</summary>
    public const float BoostedDamage = 1.5f;

    /// <summary>Starts the damage buff, or makes it last <paramref name="seconds"/> longer.</summary>
    public void BoostDamage(float seconds)
    {
        doubleDameageStatu = true;
        m_DamagerBuf = BoostedDamage;
        doubleDamageTime += seconds;
        showDoubelBuf(true);
    }

    /// <summary>Starts the coin buff, or makes it last <paramref name="seconds"/> longer.</summary>
    public void BoostCoins(float seconds)
    {
        // The multiplier rises once per buff, however many videos extend it.
        if (!doubleCoinStatu)
        {
            doubleCoinStatu = true;
            m_AddCoinTime += 2f;
        }
        doubleCoinTime += seconds;
    }

    /// <summary>Starts the once-a-second tick of <see cref="PaySecond"/>; the first second ends one second from now.</summary>
    public void StartIncome() => InvokeRepeating(nameof(PaySecond), PaySecond, 1f, 1f);

    /// <summary>One second of play: saves the time stamp, pays a second's income unless zombies at the batteries stop it, and keeps the buffs' time.</summary>
    public void PaySecond()
    {
        var user = UserInfo;
        SaveStore.SaveLong(GameDefine.m_SaveOfflineStr, TimeUtil.GetTimeStamp(true));
        m_RecruitAdTime += 1f;
        m_AdupTipTime += 1f;
        Events.RaiseSecondTicked();
        if (winStatu)
            return;
        if (stopAddCoin)
        {
            m_BatteryRoot?.ShowEffect(false);
        }
        else
        {
            var income = Calc.GetSecCoin(m_DataInfo, user, m_AddCoinTime);
            user.AddCoin(income);
            Events.RaiseIncomePaid(income);
            m_BatteryRoot?.ShowEffect(true);
        }
        TickBossPace();
        if (doubleDamageTime > 0f)
            SaveStore.SaveFloat(GameDefine.m_SaveDoubleDamageStr, doubleDamageTime);
        if (doubleCoinTime > 0f)
            SaveStore.SaveFloat(GameDefine.m_SaveDoubleCoinStr, doubleCoinTime);
    }
}

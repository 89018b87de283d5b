namespace LastLine.Battle;

// Redeploying (starting the run over for medals) and buying the permanent bonuses medals pay for.
public partial class MainGame
{
    /// <summary>Reads the bonuses in force from the record into the multipliers the battle reads on every hit.</summary>
    public void RefreshBonuses()
    {
        m_BonusDamage = Redeployment.DamageFactor(m_DataInfo, UserInfo);
        m_BonusCoins = Redeployment.CoinFactor(m_DataInfo, UserInfo);
        m_BonusBoss = Redeployment.BossFactor(m_DataInfo, UserInfo);
        m_BonusGround = Redeployment.GroundFactor(m_DataInfo, UserInfo);
    }

    /// <summary>
    /// Starts the run over for medals when the level allows it: the record and the balance are saved in one
    /// transaction, then the field is cleared and play goes on from level 1. Returns the medals gained, 0 when not allowed.
    /// </summary>
    public long Redeploy()
    {
        if (!Redeployment.CanRedeploy(UserInfo))
            return 0;
        long gained;
        using (UserInfo.Transaction())
        {
            gained = Redeployment.Apply(UserInfo, m_DataInfo);
            UserInfo.Save();
            SaveStore.SaveFloat(GameDefine.m_SaveCoinStr, UserInfo.Coin);
            // The progress towards the old level's boss is given up with the level.
            SaveStore.SaveFloat(GameDefine.m_SaveBossProgressStr, 0f);
        }
        Events.RaiseRedeployed(gained);
        // The field is rebuilt from the store; the statistics go on, with what they counted so far kept.
        m_Statistics?.Flush();
        PlayOnFromStore(reloadStatistics: false);
        return gained;
    }

    /// <summary>Buys the next level of bonus row <paramref name="row"/> for medals; false when it cannot be bought.</summary>
    public bool BuyBonus(int row)
    {
        using (UserInfo.Transaction())
        {
            if (!Redeployment.Buy(m_DataInfo, UserInfo, row))
                return false;
            UserInfo.Save();
        }
        RefreshBonuses();
        m_MainViews?.RefreshCoinSec();
        m_MainViews?.RefreshBossSlider();
        Events.RaiseBonusBought(row);
        return true;
    }
}

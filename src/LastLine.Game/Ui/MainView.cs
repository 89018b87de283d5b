namespace LastLine.Ui;

/// <summary>Main heads-up display: coins, income tick, boss and energy bars, soldier purchase, boss call and the panel buttons.</summary>
public partial class MainView : Behaviour
{
    public RecruitView m_RecruitView = null!;
    public BaseView m_BaseView = null!;
    public AchievementView m_Achievement = null!;
    public SettingView m_SettingView = null!;
    public SkillView m_SkillView = null!;
    public OfflineView m_OfflineView = null!;
    public UpQuickTip m_UpQuickTip = null!;
    public GuildView m_GuildView = null!;
    public FireView m_FireView = null!;
    public AirPlaneView m_AirPlaneView = null!;
    public WinView m_WinView = null!;
    public AdUpView m_AdUpView = null!;
    public NewPlayerView m_NewPlayerView = null!;
    public TurnTableView m_TurnTableView = null!;
    public TipHight m_TipHight = null!;
    public Text m_Coin = null!;
    public Text m_CoinSecond = null!;
    public Image m_ZombieNumSlider = null!;
    public Image m_EngrySlider = null!;
    public Text m_EngryText = null!;
    public LevelAnimation m_LevelAnimation = null!;
    public Image m_BuyIconImage = null!;
    public Text m_BuyLevelText = null!;
    public Text m_BuyCoinText = null!;
    public GameObject m_effectBoss = null!;
    public GameObject m_effectSkill = null!;
    public GameObject m_effectBattery = null!;
    public GameObject m_effectWarning = null!;
    public GameObject m_BossTip = null!;
    public GameObject m_FailTipView = null!;
    public List<GameObject> m_BatteryTip = new();
    public Transform m_SkilBtnTra = null!;
    public Transform m_BatteryTra = null!;
    public Transform m_EffectTra = null!;
    public GameObject m_FuryAdTip = null!;
    internal int cBuyid;

    public void RefreshViews()
    {
        // pending: refresh coins, income, energy and the buy button
    }

    public void InitMainView()
    {
        // pending: start the once-a-second income tick
    }

    public void AddCoin()
    {
        // pending: income tick
    }

    public void ShowAddCoin()
    {
        // pending: coin fly-ups
    }

    public void RefreshCoin()
    {
        // pending: coin balance label
    }

    public void RefreshCoinSec()
    {
        // pending: income-per-second label
    }

    public void RefreshSlider()
    {
        // pending: energy bar and charges
    }

    public void RefreshBossSlider()
    {
        // pending: boss progress bar and boss button highlight
    }

    public void RefreshBuyBtn()
    {
        // pending: choose the soldier the buy button offers
    }

    public void RefreshBaseBtn()
    {
        // pending: quick-upgrade widget and its marker
    }

    public void ShowBuyBtn(int id)
    {
        // pending: show the offered soldier level
    }

    public void HomeBuyBtn()
    {
        // pending: buy the offered soldier
    }

    public void Buy(int id)
    {
        // pending: buy a soldier of index id onto the first free slot
    }

    public void ShowBossBtn()
    {
        // pending: call the boss fight
    }

    public void clickSkill()
    {
        // pending: open the skill panel, or earn a charge by video
    }

    public void clickUpQuickTip()
    {
        // pending: tutorial step of the quick upgrade
    }

    public void clickRecruit()
    {
        // pending: open the recruit shop
    }

    public void clickBase()
    {
        // pending: open the upgrade panel
    }

    public void clickAchievement()
    {
        // pending: open the achievement panel
    }

    public void clickSetting()
    {
        // pending: open the settings
    }

    public void ClickFireView()
    {
        // pending: open the buff panel
    }

    public void ClickAirPlaneView()
    {
        // pending: open the supply offer
    }

    public void ClickTurnTable()
    {
        // pending: open the lucky wheel
    }

    public void BlackHoleBtn()
    {
        // pending: free black hole
    }

    public void showOffline(long timeSec)
    {
        // pending: open the offline reward screen
    }

    public void ShowAdUpView(int id, int upid, Transform tra)
    {
        // pending: open the soldier power-up offer
    }

    public void ShowNewPlayerAward(int id)
    {
        // pending: open the new-soldier award
    }

    public void CloseView()
    {
        // pending: close the panels
    }

    public void ShowFailTip()
    {
        // pending: failed boss fight
    }

    public void ShowEnergyEffect(Vector2 pos)
    {
        // pending: energy fly-to the skill button
    }

    public void ShowBatteryEffect(Vector2 pos)
    {
        // pending: battery fly-to the battery display
    }

    public void Clean()
    {
        // pending: erase the save store
    }

    public void AddCoinBug()
    {
        // pending: development coins
    }

    public void CheckTipBattery()
    {
        // pending: no effect
    }
}

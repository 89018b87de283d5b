namespace LastLine.Battle;

/// <summary>Session controller of the battle scene: start-up, slots, free soldiers, buffs, black hole and level transitions; the one global instance.</summary>
public partial class MainGame : Behaviour
{
    public static MainGame m_this = null!;
    public MainView m_MainViews = null!;
    public ZombieRoot m_ZombieRoot = null!;
    public PlayerRoot m_PlayerRoot = null!;
    public PlayerInfo m_PlayerInfo = null!;
    public ZombieInfo m_ZombieInfo = null!;
    public PlayAudio m_PlayAudio = null!;
    public DataInfo m_DataInfo = null!;
    public BatteryRoot m_BatteryRoot = null!;
    public Plane m_Plane = null!;
    public Transform m_BackHole = null!;
    public PlayerLevelUi m_UiPlayerInfo = null!;
    public Transform m_ZombieBloodTras = null!;
    public int MoveId;
    public int ColliderId;
    public List<PositionCollider> m_PositionLists = new();
    public SpawnPool m_BulletPool = null!;
    public SpawnPool m_EffectPool = null!;
    public SaveInfoDefine UserInfo = null!;
    public int CurretBoci = 1;
    public float m_ShowBossNum;
    public float m_AddCoinTime = 1f;
    public float m_DamagerBuf = 1f;
    public Vector2 m_moveVec = new(0f, 80f);
    public float m_ScreenDis = 1.08f;
    public bool stopAddCoin;
    public bool winStatu;
    public int m_bossNum;
    public bool isGuild;
    public bool isBossGuild;
    public float doubleDamageTime;
    public bool doubleDameageStatu;
    public float doubleCoinTime;
    public bool doubleCoinStatu;
    public List<int> m_AddSoldiers = new();
    public float m_RecruitAdTime = 90f;
    public float m_AdupTipTime;
    public int m_PosUnLockNum = 3;
    public TestInfo m_TestInfo = null!;
    public GameObject m_FreeTip = null!;
    public RectTransform m_canvas = null!;
    public Vector2 m_CanvasSeDelta;
    public float positionY;

    public void LoadGame()
    {
        // pending: load or create the record, recreate stored soldiers, open slots, show the level
    }

    public void InitGame()
    {
        // pending: start the free-soldier and plane timers, the income tick and the waves
    }

    public void CreatePlayer(int id, Transform? position)
    {
        // pending: create a soldier of level id on the slot at position and save
    }

    public Transform? GetPosition()
    {
        // pending: first free open slot in list order
        return null;
    }

    public float GetPositionY(int id)
    {
        // pending: height of a soldier above its slot
        return 0f;
    }

    public void AutoCreatePlayer()
    {
        // pending: timed free soldier on the first free open slot
    }

    public void CheckAddSoldier()
    {
        // pending: place queued free soldiers on free open slots
    }

    public void PCheck(PositionCollider pc)
    {
        // pending: highlight slots holding a soldier of the same level
    }

    public void PClose()
    {
        // pending: clear every merge-partner highlight
    }

    public void MergeEffect(Transform pc)
    {
        // pending: merge effect and sound on a slot
    }

    public void CreateEffect(Transform pc)
    {
        // pending: arrival effect on a slot
    }

    public void RePlayerPosition()
    {
        // pending: re-place every soldier badge
    }

    public void showDoubelBuf(bool active)
    {
        // pending: show or hide the doubled-damage effect on occupied slots
    }

    public void CheckEnergy(int num)
    {
        // pending: pause or resume income by the battery-zone count
    }

    public void CheckOffline()
    {
        // pending: open the offline reward screen after more than 180 s away
    }

    public void BlackHole()
    {
        // pending: run the black-hole sweep
    }

    public void StartAirPlane()
    {
        // pending: activate and fly the supply plane
    }

    public void NextLevel()
    {
        // pending: advance to the next level
    }

    public void FailLevel()
    {
        // pending: clear the battlefield after a failed boss fight
    }

    public void UnlockPos()
    {
        // pending: open slots for the current level
    }
}

namespace LastLine.Battle;

/// <summary>Session controller of the battle scene: start-up, slots, free soldiers, buffs, black hole and level transitions; the one global instance.</summary>
public partial class MainGame : Behaviour
{
    /// <summary>Offline gaps up to this many seconds earn nothing.</summary>
    public const long OfflineMinSeconds = 180;
    /// <summary>Offline earnings stop accumulating after four hours.</summary>
    public const long OfflineMaxSeconds = 14400;
    /// <summary>Resource paths of the merge and arrival effect templates.</summary>
    public const string MergeEffectPath = "Effect/effect_hecheng";
    public const string ArrivalEffectPath = "Effect/effect_shibingruchang";
    public const string DismissEffectPath = "Effect/puff";
    /// <summary>Seconds a merge or arrival effect stays before it removes itself.</summary>
    public const float SlotEffectLifetime = 1.5f;
    /// <summary>Suffix of the identifier an unreadable progress record is moved to.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private const float SoldierHeight = 6f;

    // The controller's slot in every game's context.
    private static readonly int ContextSlot = LastLine.Context.GameContext.NewSlot();

    /// <summary>The session controller of the game bound to the calling thread.</summary>
    public static MainGame m_this
    {
        get => LastLine.Context.GameContext.Current.Held<MainGame>(ContextSlot)!;
        set => LastLine.Context.GameContext.Current.Hold(ContextSlot, value);
    }

    /// <summary>The session controller of the game <paramref name="world"/> belongs to; for a bare world, that of the game bound to the calling thread, if any.</summary>
    public static MainGame? Of(GameWorld world) =>
        LastLine.Context.GameContext.Of(world)?.Held<MainGame>(ContextSlot) ?? LastLine.Context.GameContext.Bound?.Held<MainGame>(ContextSlot);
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

    /// <summary>Shot outcomes per weapon type while a measuring player has attached a counter; null otherwise.</summary>
    public ShotCounter? m_ShotCounter;
    public SaveInfoDefine UserInfo = null!;
    public int CurretBoci = 1;
    public float m_ShowBossNum;
    public float m_AddCoinTime = 1f;
    public float m_DamagerBuf = 1f;
    /// <summary>The medal bonuses in force, read on every hit and kill; <see cref="RefreshBonuses"/> sets them.</summary>
    public float m_BonusDamage = 1f, m_BonusCoins = 1f, m_BonusBoss = 1f;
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
    /// <summary>What happens in this game, for whoever counts or answers it.</summary>
    public GameEvents Events { get; } = new();

    // The record whose balance changes the events pass on.
    private SaveInfoDefine? _followed;

    // The controller registers itself with its world's game (a bare world's: the game bound to the thread).
    protected override void Awake() => (LastLine.Context.GameContext.Of(World) ?? LastLine.Context.GameContext.Current).Hold(ContextSlot, this);

    protected override void Start()
    {
        if (m_canvas is not null)
            m_CanvasSeDelta = m_canvas.Size;
        // Frame pacing and screen sleep belong to the host window; the headless host steps frames itself.
        m_ScreenDis = 1.08f;
        // The tables first: loading checks the record's upgrade levels against their rows. A built game has them read.
        if (!m_DataInfo.IsLoaded)
            m_DataInfo.ReadInfo();
        LoadGame();
        // Before anything pays: the offline earnings below already count.
        Events.RaiseStarted();
        BackupSave();
        m_MainViews?.RefreshViews();
        // The boss bar as it was stored: a full one lights the boss button at once.
        Events.RaiseBossProgressChanged(m_ShowBossNum);
        var pools = PoolManager.Of(World);
        m_BulletPool = pools.GetOrCreate(FieldNames.BulletPoolName);
        m_EffectPool = pools.GetOrCreate(FieldNames.EffectPoolName);
        m_PlayAudio?.PlayBgMusic();
        CheckOffline();
        m_MainViews?.m_UpQuickTip?.Refresh();
        InitGame();
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (doubleDamageTime > 0f)
        {
            doubleDamageTime -= dt;
        }
        else if (doubleDameageStatu)
        {
            doubleDameageStatu = false;
            m_DamagerBuf = 1f;
            showDoubelBuf(false);
        }

        if (doubleCoinTime > 0f)
        {
            doubleCoinTime -= dt;
        }
        else if (doubleCoinStatu)
        {
            doubleCoinStatu = false;
            m_AddCoinTime -= 2f;
            Events.RaiseIncomeRateChanged();
        }
    }

    public void InitGame()
    {
        InvokeRepeating(nameof(AutoCreatePlayer), AutoCreatePlayer, 20f, 15f);
        InvokeRepeating(nameof(StartAirPlane), StartAirPlane, 60f, 120f);
        InvokeRepeating(nameof(BackupSave), BackupSave, BackupPeriod, BackupPeriod);
        StartIncome();
        m_ZombieRoot?.StartInvoke();
        Events.RaiseLevelStarted(UserInfo.Level);
    }

    public void CreatePlayer(int id, Transform? position)
    {
        if (position is null || !position.IsAlive())
            return;
        var slot = position.GameObject.GetComponent<PositionCollider>();
        var template = m_PlayerRoot.m_PlayerList[id - 1];
        var go = World.Instantiate(template, new Vector3(0f, SoldierHeight, 0f), MathUtil.Euler(0f, -90f, 0f));
        go.Transform.SetParent(position, worldPositionStays: true);
        var player = go.GetComponent<Player>()!;
        var positionId = slot?.positionID ?? 0;
        if (player.playerCollider is not null)
            player.playerCollider.positionID = positionId;
        if (slot is not null)
            slot.PlayerTransform = go.Transform;
        player.OnStand();
        if (positionId >= 1 && positionId <= UserInfo.PlayerLevel.Length)
            UserInfo.PlayerLevel[positionId - 1] = id;
        UserInfo.Save();
    }

    public Transform? GetPosition()
    {
        for (var i = 0; i < m_PositionLists.Count; i++)
        {
            var slot = m_PositionLists[i];
            if (!slot.PlayerTransform.IsAlive() && slot.isLock)
                return slot.Transform;
        }
        return null;
    }

    public float GetPositionY(int id) => SoldierHeight;

    /// <summary>How this game writes big numbers (a <see cref="SaveInfoDefine.Notation"/> value); the suffixes while no record is loaded.</summary>
    public int Notation => UserInfo?.Notation ?? SaveInfoDefine.NotationSuffixes;

    /// <summary>The language this game reads its texts in.</summary>
    public string Language => GameContext.LanguageOf(World);

    /// <summary>Interface position (canvas units from the root canvas centre) of a world point.</summary>
    public Vector2 WorldToCanvas(Vector3 position)
    {
        var camera = Camera.GetMain(World);
        return camera is null ? Vector2.Zero : Calc.ViewportToCanvas(camera.WorldToViewportPoint(position), m_CanvasSeDelta, m_ScreenDis);
    }

    public void AutoCreatePlayer()
    {
        if (!isGuild)
            return;
        var p = GetPosition();
        if (p is null)
            return;
        var r = World.Random.Range(1, 4);
        var bonus = Redeployment.FreeSoldierLevels(m_DataInfo, UserInfo);
        // The bonus lifts the free soldier, but by itself never past the level it gives a new run.
        var level = Math.Min(Math.Max(UserInfo.HighestPL / 2 - r, 1) + bonus, Math.Max(UserInfo.HighestPL, 1 + bonus));
        level = Math.Min(level, SoldierLevels());
        // Above the best yet: the shop and supplies follow it.
        if (level > UserInfo.HighestPL)
            UserInfo.HighestPL = level;
        CreatePlayer(level, p);
        CreateEffect(p);
    }

    public void CheckAddSoldier()
    {
        using var placing = UserInfo.Transaction();
        while (m_AddSoldiers.Count > 0)
        {
            var p = GetPosition();
            if (p is null)
                return;
            CreatePlayer(m_AddSoldiers[0], p);
            CreateEffect(p);
            m_AddSoldiers.RemoveAt(0);
        }
    }

    public void PCheck(PositionCollider pc)
    {
        var own = SoldierOn(pc);
        if (own is null)
            return;
        for (var i = 0; i < m_PositionLists.Count; i++)
        {
            var slot = m_PositionLists[i];
            if (ReferenceEquals(slot, pc))
                continue;
            if (SoldierOn(slot) is { } other && other.PlayerInfoId == own.PlayerInfoId)
                slot.setEffectActive(true);
        }
    }

    public void PClose()
    {
        for (var i = 0; i < m_PositionLists.Count; i++)
            m_PositionLists[i].setEffectActive(false);
    }

    public void MergeEffect(Transform pc)
    {
        SpawnSlotEffect(MergeEffectPath, pc, 6.2f);
        m_PlayAudio?.PlayMergeAudio();
    }

    // On the pad the new soldier stands on: lower, the pad hides the effect's foot.
    public void CreateEffect(Transform pc) => SpawnSlotEffect(ArrivalEffectPath, pc, FieldLayout.PadHeight);

    /// <summary>The puff where a dismissed soldier was let go.</summary>
    public void DismissEffect(Vector3 at)
    {
        var template = World.Content.TryLoad<Template>(DismissEffectPath);
        if (template is null)
            return;
        World.Destroy(World.Instantiate(template, at, Quaternion.Identity), SlotEffectLifetime);
    }

    private void SpawnSlotEffect(string path, Transform pc, float height)
    {
        // Tolerant load: a missing effect template leaves the slot without its effect.
        var template = World.Content.TryLoad<Template>(path);
        if (template is null || !pc.IsAlive())
            return;
        var go = World.Instantiate(template, new Vector3(0f, 6.2f, 0f), Quaternion.Identity);
        go.Transform.SetParent(pc, worldPositionStays: true);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        World.Destroy(go, SlotEffectLifetime);
    }

    public void RePlayerPosition()
    {
        for (var i = 0; i < m_PositionLists.Count; i++)
            SoldierOn(m_PositionLists[i])?.SetTransformPosition();
    }

    public void showDoubelBuf(bool active)
    {
        for (var i = 0; i < m_PositionLists.Count; i++)
        {
            var slot = m_PositionLists[i];
            if (!active)
                slot.setEffectDoubleActive(false);
            else if (slot.PlayerTransform.IsAlive())
                slot.setEffectDoubleActive(true);
        }
    }

    public void CheckEnergy(int num)
    {
        stopAddCoin = num > 0;
        Events.RaiseIncomeRateChanged();
    }

    public void CheckOffline()
    {
        var now = TimeUtil.GetTimeStamp(true);
        if (!SaveStore.TryLoadLong(GameDefine.m_SaveOfflineStr, out var t0))
        {
            if (SaveStore.Contains(GameDefine.m_SaveOfflineStr))
                World.Log.Warning("The time of the last income tick \"" + GameDefine.m_SaveOfflineStr + "\" is not a 64-bit integer; no offline earnings are paid.");
            t0 = now;
        }
        var seconds = OfflineRewardSeconds(now - t0, OfflineMaxSeconds + Redeployment.OfflineExtraSeconds(m_DataInfo, UserInfo));
        if (seconds > 0)
            Events.RaiseTimeAwayFound(seconds);
    }

    /// <summary>Seconds of offline earnings for a gap of <paramref name="away"/> seconds: none up to 180, at most four hours.</summary>
    public static long OfflineRewardSeconds(long away) => OfflineRewardSeconds(away, OfflineMaxSeconds);

    /// <summary>Seconds of offline earnings for a gap of <paramref name="away"/> seconds: none up to 180, at most <paramref name="cap"/>.</summary>
    public static long OfflineRewardSeconds(long away, long cap) => away > OfflineMinSeconds ? Math.Min(away, cap) : 0;

    public void BlackHole()
    {
        var hole = m_BackHole;
        if (!hole.IsAlive())
            return;
        // A sweep still running would end this one early with its own end callback.
        hole.DoKill();
        hole.LocalScale = new Vector3(8.5f, 0.24f, 8.5f);
        hole.GameObject.SetActive(true);
        var x = World.Random.Range(-18f, 12f);
        hole.Position = new Vector3(x, -0.68f, 8f);
        hole.DoMove(new Vector3(x, -0.68f, 23f), 4f).SetEase(Ease.Linear).OnComplete(EndBlackHole);
    }

    private void EndBlackHole()
    {
        var hole = m_BackHole;
        if (!hole.IsAlive())
            return;
        hole.DoScale(0f, 0.2f);
        hole.GameObject.SetActive(false);
    }

    public void StartAirPlane()
    {
        if (m_Plane is null)
            return;
        m_Plane.GameObject.SetActive(true);
        m_Plane.airPlaneAnimation();
    }

    public void NextLevel()
    {
        Events.RaiseLevelWon(UserInfo.Level);
        UserInfo.RiseLevel();
        // The banner rewrites its numbers when its slide ends; writing them now would slide the new numbers away.
        m_MainViews?.m_LevelAnimation?.Animation();
        if (m_ZombieRoot is not null)
            m_ZombieRoot.isBoss = false;
        // The new level and its empty boss bar are saved together: a crash between them must not bank a free call.
        using (UserInfo.Transaction())
        {
            ResetBossProgress(store: true);
            UserInfo.Save();
        }
        m_MainViews?.RefreshSlider();
        UnlockPos();
        m_MainViews?.m_UpQuickTip?.Refresh();
        Events.RaiseLevelStarted(UserInfo.Level);
    }

    public void FailLevel()
    {
        if (m_ZombieBloodTras.IsAlive())
        {
            var bars = m_ZombieBloodTras.Children;
            for (var i = bars.Count - 1; i >= 0; i--)
                if (bars[i].Name != "ZombieBlood")
                    World.Destroy(bars[i].GameObject);
        }
        if (m_ZombieRoot is not null)
        {
            m_ZombieRoot.m_ZombiePool?.DespawnAll();
            m_ZombieRoot.m_ZombieAllList.Clear();
            m_ZombieRoot.m_ShootZombieList.Clear();
            m_ZombieRoot.m_EnergyZombieList.Clear();
        }
        CheckEnergy(0);
        ResetBossProgress(store: false);
        m_MainViews?.RefreshSlider();
    }

    public void UnlockPos()
    {
        m_PosUnLockNum = UserInfo.OpenSlotCount;
        for (var i = 0; i < m_PositionLists.Count; i++)
        {
            var slot = m_PositionLists[i];
            if (i < m_PosUnLockNum && !slot.isLock)
                slot.isLock = true;
            slot.UnlockPos();
        }
    }

    /// <summary>The slot with id <paramref name="positionId"/>: 1…10 from the slot list, 100 the discard zone; null for any other id.</summary>
    public PositionCollider? GetSlot(int positionId)
    {
        if (positionId >= 1 && positionId <= m_PositionLists.Count)
            return m_PositionLists[positionId - 1];
        return null;
    }

    internal static Player? SoldierOn(PositionCollider? slot) =>
        slot is not null && slot.PlayerTransform.IsAlive() ? slot.PlayerTransform!.GameObject.GetComponent<Player>() : null;
}

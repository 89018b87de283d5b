using System.Globalization;

namespace LastLine.Ui;

/// <summary>Main heads-up display: coins, income tick, boss and energy bars, soldier purchase, boss call and the panel buttons.</summary>
public class MainView : GameBehaviour, ILanguageListener
{
    public const string HeadPicturePath = "Texture/UI/head/touxiang1_";
    public const string AddCoinEffect = "addCoin";
    public const string EnergyFlyEffect = "effect_nengliangshanliang";
    public const string EnergyArriveEffect = "effect_nengliang01";
    public const string BatteryFlyEffect = "effect_dianchidiaoluo";
    public const string BatteryArriveEffect = "effect_dianchishanguang";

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
    /// <summary>
    /// Zero-based index of the soldier on offer, one less than the level on the button. ShowBuyBtn
    /// sets it and HomeBuyBtn buys by it.
    /// </summary>
    internal int cBuyid;

    /// <summary>Parent of the coin fly-ups and the fly-to effects (the HUD itself when not set).</summary>
    public Transform? m_FlyRoot;

    /// <summary>Parent of the coin fly-ups, just under the coin display (the fly-to parent when not set).</summary>
    public Transform? m_CoinFlyRoot;

    private static readonly Vector3 BossTipOffset = new(30f, -50f, 0f);
    // In the clear band between the left and right button columns, under the boss bar and left of the BOSS label.
    private static readonly Vector3 LeftFlyUp = new(-130f, 0f, 0f);
    private static readonly Vector3 RightFlyUp = new(70f, 0f, 0f);
    private static readonly Quaternion SoldierRotation = MathUtil.Euler(new Vector3(0f, -90f, 0f));

    /// <summary>The soldier index that the buy button offers now.</summary>
    public int OfferedSoldierIndex => cBuyid;

    private Transform FlyRoot => m_FlyRoot ?? Transform;

    protected override void Start()
    {
        // Debug messages are still produced; they just stop reaching the output.
        World.Log.Enabled = false;
        if (m_BossTip is not null && m_effectBoss is not null)
        {
            // The world position is copied first, as the tip and the effect may have different
            // parents; the offset is then added in the tip's own parent space. In the other order
            // the copy would wipe out the offset.
            m_BossTip.Transform.Position = m_effectBoss.Transform.Position;
            m_BossTip.Transform.LocalPosition += BossTipOffset;
        }
    }

    /// <summary>The numbers are written again in the new language or notation, the coin balance at once.</summary>
    public void OnLanguageChanged()
    {
        if (Game?.UserInfo is not { } user)
            return;
        m_CoinRoll?.Snap(user.Coin);
        RefreshViews();
    }

    /// <summary>Follows the battle of <paramref name="events"/>: coins and energy fly up from kills, the bars show energy and boss progress.</summary>
    public void Listen(GameEvents events)
    {
        events.KillPaid += ShowBatteryEffect;
        events.EnergyGained += ShowEnergyEffect;
        events.EnergyChanged += _ => RefreshSlider();
        events.BossProgressChanged += _ => RefreshBossSlider();
        events.SecondTicked += ShowSecond;
        events.IncomePaid += _ => ShowIncome();
        events.SoldierDismissed += ShowDismissed;
        events.IncomeRateChanged += RefreshCoinSec;
        // A bonus changes the coins a second and the kills a boss call takes.
        events.BonusBought += _ =>
        {
            RefreshCoinSec();
            RefreshBossSlider();
        };
    }

    public void RefreshViews()
    {
        RefreshCoin();
        RefreshCoinSec();
        RefreshSlider();
        RefreshBuyBtn();
    }

    /// <summary>Each second of play (<see cref="MainGame.PaySecond"/>), before its income: the free-recruit tip and the buttons' prices.</summary>
    public void ShowSecond()
    {
        var mg = Main;
        // The ActiveSelf pattern fails both for a missing tip and for one already showing, so the
        // tip is switched on only once.
        if (mg.m_RecruitAdTime > 120f && mg.m_FreeTip is { ActiveSelf: false } && mg.UserInfo.HighestPL >= 5)
            mg.m_FreeTip.SetActive(true);
        RefreshBuyBtn();
        RefreshBaseBtn();
    }

    /// <summary>A second's income just paid: the fly-ups and the balance.</summary>
    public void ShowIncome()
    {
        ShowAddCoin();
        RefreshCoin();
    }

    public void ShowAddCoin()
    {
        Main.m_PlayAudio?.PlayAddCoinAudio();
        // Two fly-ups, each showing half of one second's income; the text is made again only when the income changes.
        var half = SecCoin() * 0.5f;
        if (_flyUpText is null || BitConverter.SingleToInt32Bits(half) != BitConverter.SingleToInt32Bits(_flyUpValue))
        {
            _flyUpValue = half;
            _flyUpText = Calc.ToPriceString(half, Notation);
        }
        FlyUp(LeftFlyUp, _flyUpText);
        FlyUp(RightFlyUp, _flyUpText);
    }

    private float _flyUpValue;
    private string? _flyUpText;

    private void FlyUp(Vector3 localPosition, string text)
    {
        var pool = Main.m_EffectPool;
        var fly = pool?.Spawn(AddCoinEffect, Vector3.Zero, Quaternion.Identity, m_CoinFlyRoot ?? FlyRoot);
        if (fly is null)
            return;
        fly.LocalPosition = localPosition;
        fly.LocalRotation = Quaternion.Identity;
        fly.GameObject.GetComponent<AddCoinAnimation>()?.PlayAnimation(text);
    }

    /// <summary>The word that rises over the discard zone when a soldier is dismissed.</summary>
    public Text? m_DismissText;

    /// <summary>Canvas units above the dismissed soldier where the word appears, and how far it rises.</summary>
    public const float DismissLift = 70f;
    public const float DismissRise = 50f;

    /// <summary>Seconds the word stays before it has faded.</summary>
    public const float DismissSeconds = 1.1f;

    /// <summary>Answers a dismissal: a click and the word rising over the place the soldier left, fading.</summary>
    public void ShowDismissed(Vector3 worldPosition)
    {
        Main.m_PlayAudio?.PlayClickAudio();
        var label = m_DismissText;
        if (label is null || !label.IsAlive())
            return;
        var at = Main.WorldToCanvas(worldPosition) + new Vector2(0f, DismissLift);
        var t = label.Transform;
        t.DoKill();
        Tweens.Of(World).Kill(label);
        label.GameObject.SetActive(true);
        label.Alpha = 1f;
        t.LocalPosition = new Vector3(at, 0f);
        t.LocalScale = new Vector3(0.3f);
        t.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        t.DoLocalMoveY(at.Y + DismissRise, DismissSeconds);
        label.DoFade(0f, 0.4f).SetDelay(DismissSeconds - 0.4f);
    }

    /// <summary>Rolls the coin label to the balance, when the HUD has a counter for it.</summary>
    public RollingCounter? m_CoinRoll;

    public void RefreshCoin()
    {
        if (m_CoinRoll is not null)
            m_CoinRoll.Show(Main.UserInfo.Coin);
        else
            m_Coin?.SetPrice(Main.UserInfo.Coin, Notation);
    }

    public void RefreshCoinSec()
    {
        if (m_CoinSecond is null)
            return;
        var mg = Main;
        if (mg.stopAddCoin)
            m_CoinSecond.Value = "0-s";
        else
            m_CoinSecond.SetPrice(Calc.GetSecCoin(mg.m_DataInfo, mg.UserInfo, mg.m_AddCoinTime), Notation, suffix: "-s");
    }

    public void RefreshSlider()
    {
        var engry = Main.UserInfo.Engry;
        // Each charge is 100 energy. At 250, n is 2, the text reads 2-3 and the bar is half full.
        // At 300 the remainder is 0 and would draw an empty bar, so n == 3 forces a full one.
        var n = (int)Math.Floor(engry / 100.0);
        if (m_EngryText is not null)
            m_EngryText.Value = n.ToString(Calc.NumberCulture) + "-3";
        var fill = n == 3 ? 1f : (engry - 100f * n) / 100f;
        m_EngrySlider?.DoFillAmount(fill, 0.1f);
        var charged = n >= 1;
        m_effectSkill?.SetActive(charged);
        m_FuryAdTip?.SetActive(!charged);
    }

    public void RefreshBossSlider()
    {
        var mg = Main;
        var bossNum = BossThreshold();
        // Through a boss fight the bar is the bosses' health (Update); kills during it count for the next call, and
        // the button lights once this fight is over.
        if (!_bossFight)
            m_ZombieNumSlider?.DoFillAmount(mg.m_ShowBossNum / bossNum, 0.1f);
        if (mg.m_ShowBossNum < bossNum || mg.m_ZombieRoot is { isBoss: true })
            return;
        m_effectBoss?.SetActive(true);
        if (!mg.isBossGuild && m_GuildView is { m_BossStep: 1 })
        {
            m_GuildView.GameObject.SetActive(true);
            m_GuildView.GuildBossStep();
        }
        else
        {
            m_BossTip?.SetActive(true);
        }
    }

    private bool _bossFight;

    // Through a boss fight the bar shows the bosses' health left; before and after it, the kills toward the next call.
    protected override void Update()
    {
        var bar = m_ZombieNumSlider;
        if (bar is null)
            return;
        var spawner = Game?.m_ZombieRoot;
        var fighting = spawner is { isBoss: true };
        if (fighting)
        {
            // The fill toward the call may still be running; the health takes over at once.
            if (!_bossFight)
                Tweens.Of(World).Kill(bar);
            float left = 0f, full = 0f;
            foreach (var zombie in spawner!.m_ZombieAllList)
            {
                if (!zombie.IsAlive())
                    continue;
                left += MathF.Max(0f, zombie.m_HP);
                full += zombie.zombieAllHp;
            }
            bar.FillAmount = full > 0f ? left / full : 0f;
        }
        else if (_bossFight)
        {
            bar.DoFillAmount(Main!.m_ShowBossNum / BossThreshold(), 0.1f);
        }
        _bossFight = fighting;
    }

    public void ShowBossBtn()
    {
        var mg = Main;
        // A call while a fight runs would clear the bosses from the field and start the fight over.
        if (mg.m_ShowBossNum >= BossThreshold() && mg.m_ZombieRoot is not { isBoss: true })
        {
            ClearHealthBars(mg.m_ZombieBloodTras);
            var spawner = mg.m_ZombieRoot;
            if (spawner is not null)
            {
                spawner.m_ZombiePool?.DespawnAll();
                spawner.m_ZombieAllList.Clear();
                spawner.m_ShootZombieList.Clear();
                spawner.m_EnergyZombieList.Clear();
                mg.CheckEnergy(spawner.m_EnergyZombieList.Count);
            }
            mg.ResetBossProgress(store: false);
            spawner?.ShowBoss();
            m_effectBoss?.SetActive(false);
            m_effectWarning?.SetActive(true);
            mg.m_PlayAudio?.PlayBossAudio();
            m_BossTip?.SetActive(false);
            Tweens.Sequence(World).AppendInterval(2.1f).AppendCallback(HideWarning);
        }
        if (!mg.isBossGuild && m_GuildView is { m_BossStep: 3 })
        {
            ReportEvent("um_plus_game_newboss", null);
            m_GuildView.GuildBossStep();
            mg.UserInfo.Engry += 100f;
            RefreshSlider();
            CloseView();
        }
    }

    private void HideWarning() => m_effectWarning?.SetActive(false);

    private void ClearHealthBars(Transform? layer)
    {
        if (layer is null)
            return;
        var children = layer.Children;
        // Runs backwards so that removing a child cannot shift those still to be visited. Children
        // named ZombieBlood are kept.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].Name != "ZombieBlood")
                World.Destroy(children[i].GameObject);
        }
    }

    public void RefreshBuyBtn()
    {
        var mg = Main;
        var user = mg.UserInfo;
        var h = user.HighestPL;
        // The starting level is four below the highest reached, or 1 while that is 5 or less. A
        // highest of 6 gives 2; levels 1 and 2 are offered whatever the balance.
        var id = h > 5 ? h - 4 : 1;
        if (id < 3)
        {
            ShowBuyBtn(id);
            return;
        }
        // Tries up to four levels downwards and offers the first that costs less than the balance.
        // A highest of 10 gives id 6: levels 6, 5, 4 and 3 are tried, then 2 is offered below the
        // loop without a price test. A highest of 8 gives id 4: 4 and 3 are tried, and reaching 2
        // ends the search. Levels count from 1, the price tables from 0, hence c - 1.
        for (var c = id; c > id - 4; c--)
        {
            if (c < 3)
            {
                ShowBuyBtn(2);
                return;
            }
            if (user.Coin > Calc.GetPlayerCoin(mg.m_DataInfo, user, c - 1, user.PlayerBuyLevel[c - 1]))
            {
                ShowBuyBtn(c);
                return;
            }
        }
        ShowBuyBtn(id - 4);
    }

    public void RefreshBaseBtn()
    {
        if (m_UpQuickTip is null)
            return;
        m_UpQuickTip.Refresh();
        var mg = Main;
        var user = mg.UserInfo;
        var row = mg.m_DataInfo.m_CoinData[user.Coinlevel];
        // Both limits of the current Coinlevel row must be met, and meeting them exactly is
        // enough.
        var show = user.Coin >= row.m_price && user.Level >= row.m_lvlimit;
        var marker = m_UpQuickTip.m_NewGo;
        if (marker is not null && marker.ActiveSelf != show)
            marker.SetActive(show);
    }

    public void ShowBuyBtn(int id)
    {
        var mg = Main;
        cBuyid = id - 1;
        m_BuyLevelText?.SetWhole(id);
        if (m_BuyIconImage is not null)
            m_BuyIconImage.Sprite = World.Content.TryLoad<string>(HeadPicturePathOf(id));
        m_BuyCoinText?.SetPrice(Calc.GetPlayerCoin(mg.m_DataInfo, mg.UserInfo, id - 1, mg.UserInfo.PlayerBuyLevel[id - 1]), Notation);
    }

    // The buy button shows a head per soldier level; its path is made once per level, not once a second.
    private readonly Dictionary<int, string> HeadPictures = new();

    private string HeadPicturePathOf(int id)
    {
        if (!HeadPictures.TryGetValue(id, out var path))
            HeadPictures[id] = path = HeadPicturePath + id.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    public void HomeBuyBtn() => Buy(cBuyid);

    public void Buy(int id)
    {
        var mg = Main;
        var user = mg.UserInfo;
        if (!mg.isGuild && !PassTutorialGate())
            return;
        var catalogue = mg.m_PlayerInfo?.m_PlayerInfos;
        if (catalogue is null || id < 0 || id >= catalogue.Length)
            return;
        var slot = mg.GetPosition();
        if (slot is null)
        {
            m_TipHight?.Tip02();
            return;
        }
        // A level without a soldier model cannot be bought: nothing is paid for a soldier that cannot appear.
        var templates = mg.m_PlayerRoot?.m_PlayerList;
        if (templates is null || id >= templates.Count)
            return;
        // The price and the soldier are saved together, or neither is.
        using var purchase = user.Transaction();
        var price = 0f;
        if (mg.m_TestInfo is not { IsTest: true })
        {
            price = Calc.GetPlayerCoin(mg.m_DataInfo, user, id, user.PlayerBuyLevel[id]);
            if (user.Coin < price)
            {
                m_TipHight?.Tip01();
                return;
            }
            user.AddCoin(-price);
        }
        var go = World.Instantiate(templates[id], new Vector3(0f, 6f, 0f), SoldierRotation);
        go.SetActive(true);
        go.Transform.SetParent(slot, worldPositionStays: true);
        var pc = slot.GameObject.GetComponent<PositionCollider>()!;
        // The slot is taken whatever the model carries: the record below says so too.
        pc.PlayerTransform = go.Transform;
        var soldier = go.GetComponent<Player>();
        if (soldier is not null)
        {
            if (soldier.playerCollider is not null)
                soldier.playerCollider.positionID = pc.positionID;
            soldier.OnStand();
        }
        user.PlayerBuyLevel[id] += 1;
        user.PlayerLevel[pc.positionID - 1] = id + 1;
        user.Save();
        mg.Events.RaisePurchased(new Purchase(PurchaseKind.Soldier, id + 1, price));
        World.Log.Log("Save buy id");
        mg.CreateEffect(slot);
        RefreshBuyBtn();
        RefreshCoin();
    }

    // The tutorial lets the buy button work only on its two recruiting steps.
    private bool PassTutorialGate()
    {
        var guide = m_GuildView;
        if (guide is null)
            return false;
        // A counter of 4 means the first buy spotlight is up. It stays 4 until the delayed
        // ShowStep two seconds later, so the ActiveSelf test is what refuses further purchases in
        // between.
        if (guide.m_Step == 4 && guide.GameObject.ActiveSelf)
        {
            guide.GameObject.SetActive(false);
            Tweens.Sequence(World).AppendInterval(2f).AppendCallback(ShowGuideAfterFirstRecruit);
            return true;
        }
        // The second buy spotlight is up. ShowStep goes straight to the merge spotlight and raises
        // the counter to 7, so the gate refuses later presses.
        if (guide.m_Step == 6)
        {
            guide.GameObject.SetActive(true);
            guide.ShowStep();
            return true;
        }
        return false;
    }

    private void ShowGuideAfterFirstRecruit()
    {
        if (m_GuildView is null)
            return;
        m_GuildView.GameObject.SetActive(true);
        m_GuildView.ShowStep();
        ReportEvent("um_plus_game_newzm", null);
    }

    public void clickSkill()
    {
        var mg = Main;
        if (mg.UserInfo.Engry >= 100f)
            m_SkillView?.showView();
        else
            AdControl.Of(World).ShowRwAd("dj_video", SkillVideoComplete, null, null);
        if (!mg.isBossGuild && m_GuildView is { m_BossStep: 4 })
            m_GuildView.GuildBossStep();
    }

    private void SkillVideoComplete()
    {
        Main.UserInfo.Engry += 100f;
        m_SkillView?.showView();
        RefreshSlider();
    }

    public void clickUpQuickTip()
    {
        var mg = Main;
        // A counter of 9 means the upgrade spotlight is up. ShowStep has no case for 9, so it only
        // raises the counter to 10, and this test does not pass again. On the last m_CoinData row
        // there is no next level, hence the bound.
        if (mg.UserInfo.Coinlevel < mg.m_DataInfo.m_CoinData.Count - 1 && !mg.stopAddCoin && !mg.isGuild
            && m_GuildView is { m_Step: 9 })
            m_GuildView.ShowStep();
    }

    public void clickRecruit() => m_RecruitView?.showView();

    public void clickBase() => m_BaseView?.showView();

    public void clickAchievement() => m_Achievement?.showView();

    public void clickSetting() => m_SettingView?.showView();

    public void ClickFireView() => m_FireView?.ShowView();

    public void ClickAirPlaneView() => m_AirPlaneView?.ShowView();

    public void ClickTurnTable() => m_TurnTableView?.ShowView();

    public void BlackHoleBtn() => Main.BlackHole();

    public void showOffline(long timeSec) => m_OfflineView?.ShowView(timeSec);

    public void ShowAdUpView(int id, int upid, Transform tra) => m_AdUpView?.ShowView(id, upid, tra);

    public void ShowNewPlayerAward(int id) => m_NewPlayerView?.ShowView(id);

    /// <summary>
    /// Leaves the skill, achievement, offline and win views as they are. The boss tutorial calls it
    /// to clear the screen, at its first message and when the boss button is pressed.
    /// </summary>
    public void CloseView()
    {
        m_RecruitView?.hideView();
        m_BaseView?.hideView();
        m_AdUpView?.CloseBtn();
        m_NewPlayerView?.CloseBtn();
        m_TurnTableView?.CloseBtn();
        m_FireView?.CloseBtn();
        m_AirPlaneView?.CloseBtn();
        m_SettingView?.hideView();
    }

    public void ShowFailTip()
    {
        var mg = Main;
        m_FailTipView?.SetActive(true);
        mg.Events.RaiseLevelLost(mg.UserInfo.Level);
        ReportEvent("um_plus_game_faillevel", mg.UserInfo.Level.ToString(CultureInfo.InvariantCulture));
        mg.FailLevel();
        // A lost fight spends the stored call too; clearing the field for another save (the same clearing) does not.
        mg.ResetBossProgress(store: true);
        Tweens.Sequence(World).AppendInterval(2f).AppendCallback(EndFailTip);
    }

    private void EndFailTip()
    {
        if (Main.m_ZombieRoot is { } spawner)
            spawner.isBoss = false;
        m_FailTipView?.SetActive(false);
        AdControl.Of(World).ShowIntAd("level_fail", null, null);
    }

    public void ShowEnergyEffect(Vector2 pos) =>
        FlyTo(EnergyFlyEffect, EnergyArriveEffect, pos, 1f, m_SkilBtnTra, refreshEnergy: true, resetRotation: false);

    public void ShowBatteryEffect(Vector2 pos) =>
        FlyTo(BatteryFlyEffect, BatteryArriveEffect, pos, 0.5f, m_BatteryTra, refreshEnergy: false, resetRotation: true);

    private void FlyTo(string flyName, string arriveName, Vector2 pos, float scale, Transform? target, bool refreshEnergy, bool resetRotation)
    {
        var pool = Main.m_EffectPool;
        var fly = pool?.Spawn(flyName, Transform.Position, Quaternion.Identity, FlyRoot);
        if (pool is null || fly is null || target is null)
        {
            if (fly is not null)
                pool!.Despawn(fly);
            return;
        }
        fly.LocalScale = new Vector3(scale);
        if (resetRotation)
            fly.LocalRotation = Quaternion.Identity;
        fly.LocalPosition = new Vector3(pos.X, pos.Y, 1.15f);
        fly.DoMove(target.Position, 1.8f).OnComplete(() =>
        {
            // Fewer flashes: the fly-up arrives without its ring of light.
            var flash = Main.UserInfo is { FewerFlashes: 1 } ? null : pool.Spawn(arriveName, target.Position, Quaternion.Identity, FlyRoot);
            if (flash is not null)
            {
                flash.LocalScale = Vector3.One;
                flash.Position = target.Position;
                pool.Despawn(flash, 1f);
            }
            if (pool.IsSpawned(fly))
                pool.Despawn(fly);
            if (refreshEnergy)
                RefreshSlider();
        });
    }

    public void Clean() => Main.SaveStore.Clear();

    public void AddCoinBug()
    {
        Main.UserInfo.AddCoin(5000f);
        RefreshCoin();
    }

    public void CheckTipBattery()
    {
        // Bound to an authored control; deliberately does nothing.
    }

    private float SecCoin()
    {
        var mg = Main;
        return Calc.GetSecCoin(mg.m_DataInfo, mg.UserInfo, mg.m_AddCoinTime);
    }

    private float BossThreshold() => Main.BossThreshold();

    private void ReportEvent(string name, string? value) =>
        AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", name, value);
}

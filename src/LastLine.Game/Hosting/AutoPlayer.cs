using LastLine.Platform.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Randomness;
using LastLine.Scene;

namespace LastLine.Hosting;

/// <summary>
/// A bot that plays the game the way a sensible player does: it taps tutorial messages and HUD buttons,
/// buys soldiers whenever it can afford one (buy button or recruit shop, preferring one that makes a pair),
/// drags equal soldiers onto each other, clears the lowest soldier into the discard zone when the slots are full
/// and a purchase would make a pair or the soldier is well below what is on offer, calls the boss when the button lights, buys the income upgrade, taps the
/// supply plane, takes the video rewards the screens offer and spends energy on skills. It reads the scene to
/// decide and changes it only through input; its own choices come from a seeded random source.
/// As a participant of a host loop it watches every frame after it ran, decides every quarter of a second, and
/// carries out what it decided as input fed before the frames that follow, a press or a drag over several
/// frames; the frames are the loop's own, of 1/60 s each.
/// </summary>
public sealed partial class AutoPlayer : IFrameParticipant
{
    private const float DecisionPeriod = 0.25f;
    // The opening the income pause is measured over.
    private const double EarlySeconds = 300;
    private const int DragSteps = 8;
    // Seconds between attempts to open the skill panel, so an unfinished or refusing panel is not pressed every decision.
    private const float SkillRetrySeconds = 5f;
    // Zombies on the field worth a black hole.
    private const int BlackHoleCrowd = 8;

    private readonly HeadlessGame _game;
    private readonly GameRandom _random;
    private readonly GoalClaims _goalClaims = new();
    private float _untilDecision;
    // The decision being carried out, and the input it feeds before the next frame.
    private IEnumerator<Touch>? _decision;
    private Touch _touch;
    private GestureSystem? _gestures;
    // Counted from the game's events, as the statistics count them.
    private int _kills;
    private int _swallowed;
    private int _bossesWon;
    private int _bossesFailed;
    private int _purchases;
    private int _merges;
    private int _taps;
    private int _lastLevel;
    private int _discards;
    private int _skills;
    private int _videos;
    private int _bossCalls;
    private double _firstBossCall = -1;
    private double _nextSkillTry;
    private readonly List<double> _levelStarts = new();
    private double _pausedEarly;
    private double _lastObserved = -1;
    // The level the bot finds began, as far as the bot knows, when it started playing.
    private readonly double _started;

    public AutoPlayer(HeadlessGame game, int seed, AutoPlayMemory? memory = null)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        Memory = memory ?? new AutoPlayMemory();
        _random = new GameRandom(seed);
        _started = game.World.Clock.Time;
        game.Main.m_ShotCounter ??= new ShotCounter();
        var events = game.Main.Events;
        events.ZombieKilled += kill =>
        {
            if (kill.Swallowed)
                _swallowed++;
            else
                _kills++;
        };
        events.LevelWon += _ => _bossesWon++;
        events.LevelLost += _ => _bossesFailed++;
        events.Merged += _ => _merges++;
        events.Purchased += _ => _purchases++;
    }

    private static ReportList<ShotStats> ShotReport(ShotCounter? shots)
    {
        var list = new ReportList<ShotStats>();
        if (shots is null)
            return list;
        for (var t = 0; t < WeaponTypes.Count; t++)
        {
            if (shots.FiredCount(t) > 0)
                list.Add(new ShotStats(t, shots.FiredCount(t), shots.HitCount(t), shots.BodyCount(t), shots.GroundCount(t), shots.TargetGoneCount(t)));
        }
        return list;
    }

    /// <summary>Plays <paramref name="game"/> for <paramref name="gameTime"/> of game time and reports what happened.</summary>
    public static AutoPlayReport Run(HeadlessGame game, TimeSpan gameTime, int seed = 1) =>
        new AutoPlayer(game, seed).Play(gameTime);

    /// <summary>
    /// Plays for <paramref name="gameTime"/> more game time on the game's headless host, and finishes what it is
    /// doing when the time is up, so a press or a drag is never cut in two.
    /// </summary>
    public AutoPlayReport Play(TimeSpan gameTime)
    {
        if (gameTime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(gameTime), gameTime, "Game time cannot be negative.");
        var world = _game.World;
        var end = world.Clock.Time + gameTime.TotalSeconds;
        _game.Host.Run(() => _decision is null && world.Clock.Time >= end, this);
        return Report();
    }

    /// <summary>Whether it is carrying out a decision (a press or a drag in progress).</summary>
    public bool Busy => _decision is not null;

    // The frame the player counts its decisions in.
    private const float Frame = HeadlessHost.DefaultFrameTime;

    void IFrameParticipant.BeforeStep(HostFrame frame)
    {
        var at = _touch.At;
        switch (_touch.Kind)
        {
            case TouchKind.Down: _game.Host.Pointer().QueueDown(at); break;
            case TouchKind.Up: _game.Host.Pointer().QueueUp(at); break;
            case TouchKind.Press: _gestures!.PointerDown(at); break;
            case TouchKind.Move: _gestures!.PointerMove(at); break;
            case TouchKind.Release: _gestures!.PointerUp(at); break;
        }
    }

    void IFrameParticipant.AfterStep(HostFrame frame)
    {
        if (_decision is null)
        {
            Observe();
            _untilDecision -= Frame;
            if (_untilDecision > 0f)
                return;
            _untilDecision = DecisionPeriod;
            _decision = Decide()?.GetEnumerator();
            if (_decision is null)
                return;
        }
        else if (_touch.Watch)
        {
            Observe();
        }
        if (_decision.MoveNext())
        {
            _touch = _decision.Current;
            return;
        }
        _decision.Dispose();
        _decision = null;
        _touch = default;
    }

    // What the player does before the next frame, and whether it looks at the frame after it ran.
    private enum TouchKind : byte
    {
        None,
        // Pointer events the world handles in its next frame, as a tap on the interface.
        Down,
        Up,
        // A finger on the field, handed to the gesture system at once: pick, carry, drop.
        Press,
        Move,
        Release,
    }

    private readonly record struct Touch(TouchKind Kind, Vector2 At, bool Watch);

    /// <summary>The state of the game now.</summary>
    public AutoPlayReport Report()
    {
        MainGame? mg = _game.Main;
        var user = mg?.UserInfo;
        var guide = _game.Scene.Guide;
        return new AutoPlayReport
        {
            GameSeconds = _game.World.Clock.Time,
            Level = user?.Level ?? 0,
            Coins = user?.Coin ?? 0f,
            IncomePerSecond = mg is null || user is null || mg.m_DataInfo.m_CoinData.Count == 0 || mg.stopAddCoin
                ? 0f
                : Calc.GetSecCoin(mg.m_DataInfo, user, mg.m_AddCoinTime),
            HighestSoldierLevel = user?.HighestPL ?? 0,
            Kills = _kills,
            Swallowed = _swallowed,
            BossesWon = _bossesWon,
            BossesFailed = _bossesFailed,
            TutorialStepsPassed = Math.Min(guide.m_Step - 1, 9),
            TutorialDone = mg?.isGuild ?? false,
            BossTutorialStepsPassed = Math.Min(guide.m_BossStep - 1, 5),
            BossTutorialDone = mg?.isBossGuild ?? false,
            Purchases = _purchases,
            Merges = _merges,
            Discards = _discards,
            SkillsUsed = _skills,
            VideosWatched = _videos,
            BossCalls = _bossCalls,
            FirstBossCallSeconds = _firstBossCall,
            Taps = _taps,
            GoalsClaimed = _goalClaims.Claims,
            LevelStartSeconds = new ReportList<double>(_levelStarts),
            Shots = ShotReport(mg?.m_ShotCounter),
            IncomePausedEarlySeconds = _pausedEarly,
            Redeploys = user?.Redeploys ?? 0,
            Medals = user?.Medals ?? 0,
            BonusesBought = _bonusesBought,
            Timeline = new ReportList<ProgressPoint>(Memory.Timeline),
        };
    }

    // ---- observation ----------------------------------------------------------------------------------------------

    private void Observe()
    {
        MainGame? mg = _game.Main;
        if (mg?.UserInfo is null)
            return;
        // Income paused, counted over the first five minutes after the bot started.
        var now = _game.World.Clock.Time;
        if (_lastObserved >= 0 && now > _lastObserved && now - _started <= EarlySeconds && mg.stopAddCoin)
            _pausedEarly += now - _lastObserved;
        _lastObserved = now;
        // The level the bot first sees is where it started, not a win.
        if (_lastLevel == 0)
        {
            _lastLevel = mg.UserInfo.Level;
            while (_levelStarts.Count < _lastLevel - 1)
                _levelStarts.Add(-1);
            _levelStarts.Add(_started);
        }
        ObserveRun(mg);
        // A redeploy: the levels are won again from the start.
        if (mg.UserInfo.Level < _lastLevel)
            _lastLevel = mg.UserInfo.Level;
        if (mg.UserInfo.Level > _lastLevel)
        {
            _lastLevel = mg.UserInfo.Level;
            while (_levelStarts.Count < _lastLevel)
                _levelStarts.Add(_game.World.Clock.Time);
        }
    }

    // ---- decisions ------------------------------------------------------------------------------------------------

    // What to do now, read from the frame just run: the input to carry out over the next frames, or null for nothing.
    // A method returning a plan decides when called and acts when the plan is walked, which the caller does at once.
    private IEnumerable<Touch>? Decide()
    {
        MainGame? mg = _game.Main;
        if (mg?.UserInfo is null)
            return null;
        var hud = _game.Scene.Hud;
        var guide = _game.Scene.Guide;
        var guideShown = guide.GameObject.ActiveInHierarchy;

        if (PressRewardButtons(hud) is { } reward)
            return reward;
        if (guideShown && guide.m_TextTip is { ActiveInHierarchy: true })
            return Press(_game.Scene.HudButtons["GuideTap"]);
        if (hud.m_effectBoss is { ActiveInHierarchy: true })
        {
            _bossCalls++;
            if (_firstBossCall < 0)
                _firstBossCall = _game.World.Clock.Time;
            return Press(_game.Scene.HudButtons["Boss"]);
        }
        if (!mg.isBossGuild && guide.m_BossStep == 4 && guide.m_NewGuild is { } spot && spot.GameObject.ActiveInHierarchy)
            return Press(_game.Scene.HudButtons["Skill"]);
        if (!mg.isBossGuild && guide.m_BossStep == 5 && hud.m_SkillView is { } skills && skills.GameObject.ActiveInHierarchy)
        {
            var rage = FindButton(skills.GameObject, "rage", "fury");
            return rage is not null ? Press(rage) : null;
        }
        if (!mg.isGuild)
            return TutorialMove(mg, hud, guide, guideShown);
        if (CloseStrayPanel(hud) is { } close)
            return close;
        if (_goalClaims.Next(_game) is { } claims)
            return PressEach(claims);
        if (TryRedeploy(mg) is { } redeploy)
            return redeploy;
        if (TryBuyBonus(mg) is { } bonus)
            return bonus;
        if (UseSkill(mg, hud) is { } skill)
            return skill;
        if (TapPlane(mg) is { } plane)
            return plane;
        if (TryMerge(mg) is { } merge)
            return merge;
        if (IncomeUpgradeAffordable(mg) && PressQuickUpgrade(hud) is { } quick)
            return quick;
        if (TryUpgradePanel(mg, hud) is { } upgrade)
            return upgrade;
        return TryPurchase(mg, hud);
    }

    // The upgrade panel's rows by name, and the share of the purse an upgrade may take while soldiers still come
    // first: a player keeps the coins for the army and spends spare ones.
    private static readonly string[] UpgradeRows = ["Storage", "Discount", "Offline"];
    private const float SpareShare = 0.25f;

    // Buys the cheapest worthwhile step of the upgrade panel: income and offline earnings always help, the discount
    // only while soldiers are still bought. Once the army has topped out coins buy nothing else, so then any
    // affordable step is taken.
    private IEnumerable<Touch>? TryUpgradePanel(MainGame mg, MainView hud)
    {
        var user = mg.UserInfo;
        var data = mg.m_DataInfo;
        var toppedOut = ArmyToppedOut(user);
        var best = -1;
        var price = float.MaxValue;
        for (var row = 0; row < UpgradeRows.Length; row++)
        {
            var p = NextUpgradePrice(data, user, row, toppedOut);
            if (p < price)
                (best, price) = (row, p);
        }
        if (best < 0 || user.Coin < price || (!toppedOut && price > SpareShare * user.Coin) || hud.m_BaseView is not { } panel)
            return null;
        return BuyUpgrade(panel, UpgradeRows[best]);
    }

    private IEnumerable<Touch> BuyUpgrade(Behaviour panel, string row)
    {
        foreach (var t in Press(_game.Scene.HudButtons["Upgrades"]))
            yield return t;
        if (!panel.GameObject.ActiveInHierarchy)
            yield break;
        foreach (var button in panel.GameObject.GetComponentsInChildren<Button>())
        {
            if (button.IsInteractable() && button.GameObject.Name == "Buy"
                && button.Transform.Parent?.GameObject.Name == row)
            {
                foreach (var t in Press(button))
                    yield return t;
                break;
            }
        }
        if (panel.GameObject.ActiveInHierarchy && FindButton(panel.GameObject, "close") is { } close)
        {
            foreach (var t in Press(close))
                yield return t;
        }
    }

    /// <summary>The price of the next step of upgrade row <paramref name="row"/> (income, discount, offline), or
    /// <see cref="float.MaxValue"/> when it is at its top, locked, or of no use.</summary>
    public static float NextUpgradePrice(DataInfo data, SaveInfoDefine user, int row, bool toppedOut)
    {
        switch (row)
        {
            case 0 when user.Coinlevel < data.m_CoinData.Count - 1 && user.Level >= data.m_CoinData[user.Coinlevel].m_lvlimit:
                return data.m_CoinData[user.Coinlevel].m_price;
            case 1 when !toppedOut && user.DiscoutLevel < data.m_DiscountData.Count - 1:
                return data.m_DiscountData[user.DiscoutLevel].m_price;
            case 2 when user.OfflineLevel < data.m_OfflineData.Count - 1:
                return data.m_OfflineData[user.OfflineLevel].m_price;
            default:
                return float.MaxValue;
        }
    }

    /// <summary>
    /// Coins can no longer make the army stronger: every open slot holds a soldier no lower than the shop's best
    /// offer (four levels below the highest), so a purchase has nowhere to go that helps.
    /// </summary>
    public static bool ArmyToppedOut(SaveInfoDefine user)
    {
        var offer = user.SupplySoldierLevel;
        for (var i = 0; i < user.OpenSlotCount; i++)
        {
            if (user.PlayerLevel[i] < offer)
                return false;
        }
        return true;
    }

    private IEnumerable<Touch>? TutorialMove(MainGame mg, MainView hud, GuildView guide, bool guideShown)
    {
        switch (guide.m_Step)
        {
            case 4 when guideShown:
            case 6:
                return Buy();
            case 7:
                return TryMerge(mg);
            case 9 when guideShown && UpQuickTip.Affordable(mg):
                return PressQuickUpgrade(hud);
            default:
                return null;
        }
    }

    private IEnumerable<Touch> Buy() => Press(_game.Scene.HudButtons["Buy"]);

    // Buys the best affordable soldier: one that makes a pair first (the dearest such), else the buy button's offer.
    // With the slots full, the lowest soldier goes to the discard zone when that makes room for a pair-making purchase.
    private IEnumerable<Touch>? TryPurchase(MainGame mg, MainView hud)
    {
        var user = mg.UserInfo;
        // Two levels are for sale without scrolling: the buy button's offer and the shop's top row.
        var offered = hud.OfferedSoldierIndex + 1;
        var shop = ShopTopLevel(mg);
        var pairLevel = PairMaker(mg, Math.Max(offered, shop));
        if (pairLevel == 0)
            pairLevel = PairMaker(mg, Math.Min(offered, shop));

        if (HasFreeSlot(mg))
        {
            if (pairLevel > 0)
                return BuyLevel(mg, hud, pairLevel);
            if (Affordable(mg, offered - 1))
                return Buy();
            if (Affordable(mg, shop - 1))
                return BuyFromShop(hud, shop - 1);
            return null;
        }

        if (pairLevel == 0)
        {
            // A full field of odd levels only grows by replacing its weakest with what is on offer: two of those
            // make a pair. Even a soldier one level below the offer goes, or it blocks merging for good.
            var top = Affordable(mg, offered - 1) ? offered : Affordable(mg, shop - 1) ? shop : 0;
            var weakest = LowestSoldier(mg, except: null);
            if (top == 0 || weakest is null || weakest.PlayerInfoId + 1 >= top)
                return null;
            return DiscardAndBuy(mg, hud, weakest, top);
        }
        var mate = SoldierOfLevel(mg, pairLevel);
        var lowest = LowestSoldier(mg, except: mate);
        if (lowest is null || lowest.PlayerInfoId + 1 >= pairLevel)
            return null;
        return DiscardAndBuy(mg, hud, lowest, pairLevel);
    }

    // The recruit shop opens scrolled to its dearest row for coins: level 1 before the first level-5 soldier, then
    // four levels below the highest.
    private static int ShopTopLevel(MainGame mg)
    {
        var h = mg.UserInfo.HighestPL;
        return h < 5 ? 1 : h - 4;
    }

    private static int PairMaker(MainGame mg, int level) =>
        Affordable(mg, level - 1) && SoldierOfLevel(mg, level) is not null ? level : 0;

    private static bool Affordable(MainGame mg, int index)
    {
        var user = mg.UserInfo;
        return index >= 0 && index < user.PlayerBuyLevel.Length
            && user.Coin >= Calc.GetPlayerCoin(mg.m_DataInfo, user, index, user.PlayerBuyLevel[index]);
    }

    private IEnumerable<Touch>? BuyLevel(MainGame mg, MainView hud, int level)
    {
        if (hud.OfferedSoldierIndex == level - 1)
            return Buy();
        return level <= ShopTopLevel(mg) ? BuyFromShop(hud, level - 1) : null;
    }

    // Opens the recruit shop, presses the row's buy button and closes the shop again.
    private IEnumerable<Touch> BuyFromShop(MainView hud, int index)
    {
        var shop = hud.m_RecruitView;
        if (shop is null || index >= shop.m_ItemList.Count)
            yield break;
        foreach (var t in Press(_game.Scene.HudButtons["Recruit"]))
            yield return t;
        if (!shop.GameObject.ActiveInHierarchy)
            yield break;
        if (shop.m_ItemList[index].m_RecruitBtn?.GetComponent<Button>() is { } row && row.IsInteractable())
        {
            foreach (var t in Press(row))
                yield return t;
        }
        if (shop.GameObject.ActiveInHierarchy && FindButton(shop.GameObject, "close") is { } close)
        {
            foreach (var t in Press(close))
                yield return t;
        }
    }

    private static bool HasFreeSlot(MainGame mg)
    {
        foreach (var slot in mg.m_PositionLists)
        {
            if (slot.isLock && SoldierOn(slot) is null)
                return true;
        }
        return false;
    }

    private static Player? SoldierOfLevel(MainGame mg, int level)
    {
        foreach (var slot in mg.m_PositionLists)
        {
            if (SoldierOn(slot) is { } p && p.PlayerInfoId + 1 == level)
                return p;
        }
        return null;
    }

    private static Player? LowestSoldier(MainGame mg, Player? except)
    {
        Player? lowest = null;
        foreach (var slot in mg.m_PositionLists)
        {
            if (SoldierOn(slot) is { } p && !ReferenceEquals(p, except) && (lowest is null || p.PlayerInfoId < lowest.PlayerInfoId))
                lowest = p;
        }
        return lowest;
    }

    // Drags the soldier into the discard zone and, once it is gone, buys a soldier of the level.
    private IEnumerable<Touch> DiscardAndBuy(MainGame mg, MainView hud, Player soldier, int level)
    {
        var before = CountSoldiers(mg);
        foreach (var t in DragSoldier(soldier, FieldLayout.DiscardZonePosition))
            yield return t;
        if (CountSoldiers(mg) >= before)
            yield break;
        _discards++;
        if (BuyLevel(mg, hud, level) is { } buy)
        {
            foreach (var t in buy)
                yield return t;
        }
    }

    private static bool IncomeUpgradeAffordable(MainGame mg)
    {
        var user = mg.UserInfo;
        var rows = mg.m_DataInfo.m_CoinData;
        if (user.Coinlevel >= rows.Count - 1)
            return false;
        var row = rows[user.Coinlevel];
        return user.Level >= row.m_lvlimit && user.Coin >= row.m_price;
    }

    // ---- skills and the supply plane ---------------------------------------------------------------------------------

    // With a charge: a black hole into a crowd or a boss fight, rage while anything is on the field, else the income boost.
    private IEnumerable<Touch>? UseSkill(MainGame mg, MainView hud)
    {
        if (mg.UserInfo.Engry < 100f || _game.World.Clock.Time < _nextSkillTry || hud.m_SkillView is not { } panel)
            return null;
        _nextSkillTry = _game.World.Clock.Time + SkillRetrySeconds;
        var zombies = mg.m_ZombieRoot?.m_ZombieAllList.Count ?? 0;
        var boss = mg.m_ZombieRoot?.isBoss ?? false;
        return PickSkill(mg, panel, zombies, boss);
    }

    private IEnumerable<Touch> PickSkill(MainGame mg, Behaviour panel, int zombies, bool boss)
    {
        foreach (var t in Press(_game.Scene.HudButtons["Skill"]))
            yield return t;
        if (!panel.GameObject.ActiveInHierarchy)
            yield break;
        var energy = mg.UserInfo.Engry;
        var choice = boss || zombies >= BlackHoleCrowd
            ? FindButton(panel.GameObject, "hole")
            : zombies > 0 ? FindButton(panel.GameObject, "rage", "fury") : FindButton(panel.GameObject, "support", "income", "coin");
        choice ??= FindButton(panel.GameObject, "rage", "fury", "support", "hole");
        if (choice is not null)
        {
            foreach (var t in Press(choice))
                yield return t;
        }
        if (mg.UserInfo.Engry < energy)
            _skills++;
        if (panel.GameObject.ActiveInHierarchy && FindButton(panel.GameObject, "close") is { } close)
        {
            foreach (var t in Press(close))
                yield return t;
        }
    }

    // The supply plane hovers over the field for a few seconds; a tap on it opens the supply offer.
    private IEnumerable<Touch>? TapPlane(MainGame mg)
    {
        var plane = mg.m_Plane;
        if (plane is null || !plane.GameObject.ActiveInHierarchy
            || Vector3.Distance(plane.Transform.Position, FieldLayout.PlaneMiddle) > 1f)
            return null;
        var camera = Camera.GetMain(_game.World);
        if (camera is null)
            return null;
        _taps++;
        return Tap(Screen(camera, plane.Transform.Position));
    }

    private IEnumerable<Touch>? PressQuickUpgrade(MainView hud)
    {
        var tip = hud.m_UpQuickTip;
        if (tip is null)
            return null;
        var button = tip.m_ThisBtn ?? tip.m_headBtn;
        if (button is null || !button.IsInteractable())
            return null;
        return Press(button);
    }

    // Reward and result screens: take the reward when offered, otherwise close. The topmost screen first: a tap
    // lands on whatever is drawn on top, so a screen under another one cannot be answered yet.
    private IEnumerable<Touch>? PressRewardButtons(MainView hud)
    {
        var canvas = _game.Scene.CanvasRoot.Transform.Children;
        for (var i = canvas.Count - 1; i >= 0; i--)
        {
            var go = canvas[i].GameObject;
            if (!go.ActiveInHierarchy || !IsRewardPanel(hud, go))
                continue;
            var video = FindButton(go, "ad");
            var button = video ?? FindButton(go, "click", "close", "btn");
            if (button is null)
                continue;
            if (video is not null)
                _videos++;
            return Press(button);
        }
        return null;
    }

    private static bool IsRewardPanel(MainView hud, GameObject go) =>
        Is(hud.m_WinView, go) || Is(hud.m_NewPlayerView, go) || Is(hud.m_OfflineView, go)
        || Is(hud.m_AdUpView, go) || Is(hud.m_AirPlaneView, go);

    private static bool Is(Behaviour? panel, GameObject go) => panel is not null && ReferenceEquals(panel.GameObject, go);

    private static Button? FindButton(GameObject root, params string[] nameParts)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable())
                continue;
            foreach (var part in nameParts)
            {
                if (button.GameObject.Name.Contains(part, StringComparison.OrdinalIgnoreCase))
                    return button;
            }
        }
        return null;
    }

    private IEnumerable<Touch> PressEach(IEnumerable<Button> buttons)
    {
        foreach (var button in buttons)
        {
            foreach (var t in Press(button))
                yield return t;
        }
    }

    // A tap where the player's finger would go; when something else covers the button, the tap lands there instead.
    private IEnumerable<Touch> Press(Button button)
    {
        _taps++;
        foreach (var t in Tap(_game.Host.ScreenPointOf(RectTransform.Of(button.GameObject))))
            yield return t;
    }

    // Down in one frame, up in the next, looked at once both have run.
    private IEnumerable<Touch> Tap(Vector2 screen)
    {
        yield return new Touch(TouchKind.Down, screen, Watch: false);
        yield return new Touch(TouchKind.Up, screen, Watch: false);
        Observe();
    }

    // ---- merging --------------------------------------------------------------------------------------------------

    private IEnumerable<Touch>? TryMerge(MainGame mg)
    {
        var slots = mg.m_PositionLists;
        var count = slots.Count;
        var offset = count == 0 ? 0 : _random.Range(0, count);
        for (var i = 0; i < count; i++)
        {
            var a = SoldierOn(slots[(i + offset) % count]);
            if (a is null || a.PlayerInfoId >= SaveInfoDefine.SoldierLevelCount - 1)
                continue;
            for (var j = 0; j < count; j++)
            {
                if (j == (i + offset) % count)
                    continue;
                var b = SoldierOn(slots[j]);
                if (b is not null && b.PlayerInfoId == a.PlayerInfoId)
                    return DragSoldier(a, b.Transform.Position);
            }
        }
        return null;
    }

    private static Player? SoldierOn(PositionCollider slot) =>
        slot.PlayerTransform is { } t && !t.GameObject.IsDestroyed ? t.GameObject.GetComponent<Player>() : null;

    private static int CountSoldiers(MainGame mg)
    {
        var n = 0;
        foreach (var slot in mg.m_PositionLists)
        {
            if (SoldierOn(slot) is not null)
                n++;
        }
        return n;
    }

    // A finger on the soldier, carried to the target over a few frames and lifted; each frame is looked at.
    private IEnumerable<Touch> DragSoldier(Player from, Vector3 to)
    {
        var camera = Camera.GetMain(_game.World);
        if (camera is null)
            yield break;
        _gestures = GestureSystem.For(_game.World);
        var start = GrabPoint(camera, from, _gestures);
        yield return new Touch(TouchKind.Press, start, Watch: true);
        // The soldier follows the ground point under the finger, keeping its offset from where it was grabbed: aim
        // the finger at the ground point that puts the soldier over the target.
        var end = Screen(camera, new Vector3(to.X, from.Transform.Position.Y, to.Z));
        if (GroundUnder(camera, start) is { } grabbed)
        {
            var shift = new Vector3(to.X - from.Transform.Position.X, 0f, to.Z - from.Transform.Position.Z);
            end = Screen(camera, grabbed + shift);
        }
        for (var i = 1; i <= DragSteps; i++)
            yield return new Touch(TouchKind.Move, Vector2.Lerp(start, end, i / (float)DragSteps), Watch: true);
        yield return new Touch(TouchKind.Release, end, Watch: true);
        yield return new Touch(TouchKind.None, end, Watch: true);
    }

    // The lowest point of the soldier a press picks it by, as a player presses what they see: from the camera's height
    // the body of a soldier in the row before can hide the feet of one behind it.
    private Vector2 GrabPoint(Camera camera, Player from, GestureSystem gestures)
    {
        var feet = from.Transform.Position;
        if (_game.World.GetSystem<PhysicsWorld>() is { } physics)
        {
            for (var lift = 0f; lift <= GrabLiftMax; lift += GrabLiftStep)
            {
                var point = Screen(camera, feet + new Vector3(0f, lift, 0f));
                if (physics.Raycast(camera.ScreenPointToRay(point), camera.FarClipPlane, out var hit, gestures.PickLayerMask, gestures.PickTriggers)
                    && ReferenceEquals(hit.Collider.GameObject, from.GameObject))
                    return point;
            }
        }
        return Screen(camera, feet);
    }

    // Heights over the feet tried for a press, up to the soldier's chest.
    private const float GrabLiftMax = 3.5f;
    private const float GrabLiftStep = 0.5f;

    // Where the ray through a screen point meets the ground's surface; null when it looks away from it.
    private static Vector3? GroundUnder(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (ray.Direction.Y >= -1e-4f)
            return null;
        var t = (FieldLayout.GroundY - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

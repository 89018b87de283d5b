using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Randomness;

namespace LastLine.Hosting;

/// <summary>
/// A bot that plays a headless game the way a player does: it taps tutorial messages and HUD buttons, buys
/// soldiers, drags equal soldiers onto each other through the gesture layer, calls the boss when it lights,
/// takes the quick upgrade and presses reward buttons. It reads the scene to decide, and changes it only
/// through input.
/// </summary>
public sealed class AutoPlayer
{
    private const float DecisionPeriod = 0.25f;
    private const int DragSteps = 8;

    private readonly HeadlessGame _game;
    private readonly GameRandom _random;
    private readonly HashSet<Zombie> _alive = new();
    private readonly List<Zombie> _scratch = new();
    private float _untilDecision;
    private bool _ignoreVanished;
    private bool _failShown;
    private int _kills;
    private int _bossesWon;
    private int _bossesFailed;
    private int _purchases;
    private int _merges;
    private int _taps;
    private int _lastLevel;

    public AutoPlayer(HeadlessGame game, int seed)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _random = new GameRandom(seed);
    }

    /// <summary>Plays <paramref name="game"/> for <paramref name="gameTime"/> of game time and reports what happened.</summary>
    public static AutoPlayReport Run(HeadlessGame game, TimeSpan gameTime, int seed = 1) =>
        new AutoPlayer(game, seed).Play(gameTime);

    /// <summary>Plays for <paramref name="gameTime"/> more game time.</summary>
    public AutoPlayReport Play(TimeSpan gameTime)
    {
        if (gameTime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(gameTime), gameTime, "Game time cannot be negative.");
        var world = _game.World;
        var end = world.Clock.Time + gameTime.TotalSeconds;
        while (world.Clock.Time < end)
        {
            Step();
            _untilDecision -= HeadlessHostFrame;
            if (_untilDecision <= 0f)
            {
                _untilDecision = DecisionPeriod;
                Decide();
            }
        }
        return Report();
    }

    private const float HeadlessHostFrame = LastLine.Platform.Hosting.HeadlessHost.DefaultFrameTime;

    /// <summary>The state of the game now.</summary>
    public AutoPlayReport Report()
    {
        var mg = MainGame.m_this;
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
            BossesWon = _bossesWon,
            BossesFailed = _bossesFailed,
            TutorialStepsPassed = Math.Min(guide.m_Step - 1, 9),
            TutorialDone = mg?.isGuild ?? false,
            BossTutorialStepsPassed = Math.Min(guide.m_BossStep - 1, 5),
            BossTutorialDone = mg?.isBossGuild ?? false,
            Purchases = _purchases,
            Merges = _merges,
            Taps = _taps,
        };
    }

    // ---- observation ----------------------------------------------------------------------------------------------

    private void Step()
    {
        _game.Step();
        Observe();
    }

    private void Observe()
    {
        var mg = MainGame.m_this;
        if (mg?.UserInfo is null)
            return;
        var hud = _game.Scene.Hud;
        var failing = hud.m_FailTipView is { ActiveSelf: true };
        if (failing && !_failShown)
        {
            _bossesFailed++;
            _ignoreVanished = true;
        }
        _failShown = failing;
        // The level the bot first sees is where it started, not a win.
        if (_lastLevel == 0)
            _lastLevel = mg.UserInfo.Level;
        if (mg.UserInfo.Level > _lastLevel)
        {
            _bossesWon += mg.UserInfo.Level - _lastLevel;
            _lastLevel = mg.UserInfo.Level;
        }
        CountKills(mg);
    }

    // A zombie that leaves the spawner's list has died, unless the field was cleared (boss call, failed fight).
    private void CountKills(MainGame mg)
    {
        var list = mg.m_ZombieRoot?.m_ZombieAllList;
        if (list is null)
            return;
        _scratch.Clear();
        foreach (var z in _alive)
        {
            if (!list.Contains(z))
                _scratch.Add(z);
        }
        if (!_ignoreVanished)
            _kills += _scratch.Count;
        _ignoreVanished = false;
        foreach (var z in _scratch)
            _alive.Remove(z);
        foreach (var z in list)
            _alive.Add(z);
    }

    // ---- decisions ------------------------------------------------------------------------------------------------

    private void Decide()
    {
        var mg = MainGame.m_this;
        if (mg?.UserInfo is null)
            return;
        var hud = _game.Scene.Hud;
        var guide = _game.Scene.Guide;
        var guideShown = guide.GameObject.ActiveInHierarchy;

        if (PressRewardButtons(hud))
            return;
        if (guideShown && guide.m_TextTip is { ActiveInHierarchy: true })
        {
            Press(_game.Scene.HudButtons["GuideTap"]);
            return;
        }
        if (hud.m_effectBoss is { ActiveInHierarchy: true })
        {
            _ignoreVanished = true;
            Press(_game.Scene.HudButtons["Boss"]);
            return;
        }
        if (!mg.isBossGuild && guide.m_BossStep == 4 && guide.m_NewGuild is { } spot && spot.GameObject.ActiveInHierarchy)
        {
            Press(_game.Scene.HudButtons["Skill"]);
            return;
        }
        if (!mg.isBossGuild && guide.m_BossStep == 5 && hud.m_SkillView is { } skills && skills.GameObject.ActiveInHierarchy)
        {
            var rage = FindButton(skills.GameObject, "rage", "fury");
            if (rage is not null)
                Press(rage);
            return;
        }
        if (!mg.isGuild)
        {
            TutorialMove(mg, hud, guide, guideShown);
            return;
        }
        if (QuickUpgradeReady(hud) && PressQuickUpgrade(hud))
            return;
        if (TryMerge(mg))
            return;
        if (CanAffordOffer(mg, hud) && HasFreeSlot(mg))
            Buy();
    }

    private void TutorialMove(MainGame mg, MainView hud, GuildView guide, bool guideShown)
    {
        switch (guide.m_Step)
        {
            case 4 when guideShown:
            case 6:
                Buy();
                break;
            case 7:
                TryMerge(mg);
                break;
            case 9 when guideShown:
                PressQuickUpgrade(hud);
                break;
        }
    }

    private void Buy()
    {
        var user = MainGame.m_this.UserInfo;
        var before = Sum(user.PlayerBuyLevel);
        Press(_game.Scene.HudButtons["Buy"]);
        if (Sum(user.PlayerBuyLevel) > before)
            _purchases++;
    }

    private static int Sum(int[] values)
    {
        var s = 0;
        foreach (var v in values)
            s += v;
        return s;
    }

    private static bool CanAffordOffer(MainGame mg, MainView hud)
    {
        var id = hud.OfferedSoldierIndex;
        var user = mg.UserInfo;
        return id >= 0 && id < user.PlayerBuyLevel.Length && user.Coin >= Calc.GetPlayerCoin(mg.m_DataInfo, user, id, user.PlayerBuyLevel[id]);
    }

    private static bool HasFreeSlot(MainGame mg)
    {
        foreach (var slot in mg.m_PositionLists)
        {
            if (slot.isLock && slot.PlayerTransform is null)
                return true;
        }
        return false;
    }

    private static bool QuickUpgradeReady(MainView hud) =>
        hud.m_UpQuickTip is { } tip && tip.GameObject.ActiveInHierarchy && tip.m_NewGo is { ActiveInHierarchy: true };

    private bool PressQuickUpgrade(MainView hud)
    {
        var tip = hud.m_UpQuickTip;
        if (tip is null)
            return false;
        var button = tip.m_ThisBtn ?? tip.m_headBtn;
        if (button is null || !button.IsInteractable())
            return false;
        Press(button);
        return true;
    }

    // Reward and result screens: take the reward when offered, otherwise close.
    private bool PressRewardButtons(MainView hud)
    {
        foreach (var panel in RewardPanels(hud))
        {
            if (panel is null || !panel.GameObject.ActiveInHierarchy)
                continue;
            var button = FindButton(panel.GameObject, "ad") ?? FindButton(panel.GameObject, "click", "close", "btn");
            if (button is null)
                continue;
            Press(button);
            return true;
        }
        return false;
    }

    private static IEnumerable<Behaviour?> RewardPanels(MainView hud)
    {
        yield return hud.m_WinView;
        yield return hud.m_NewPlayerView;
        yield return hud.m_OfflineView;
        yield return hud.m_AdUpView;
    }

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

    // A tap where the player's finger would go; when something else covers the button, the tap lands there instead.
    private void Press(Button button)
    {
        _taps++;
        _game.Host.Click(button);
        Observe();
    }

    // ---- merging --------------------------------------------------------------------------------------------------

    private bool TryMerge(MainGame mg)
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
                {
                    var highest = mg.UserInfo.HighestPL;
                    var before = CountSoldiers(mg);
                    DragSoldier(a, b);
                    if (CountSoldiers(mg) < before || mg.UserInfo.HighestPL > highest)
                        _merges++;
                    return true;
                }
            }
        }
        return false;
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

    private void DragSoldier(Player from, Player to)
    {
        var camera = Camera.GetMain(_game.World);
        if (camera is null)
            return;
        var gestures = GestureSystem.For(_game.World);
        var start = Screen(camera, from.Transform.Position);
        var end = Screen(camera, to.Transform.Position);
        gestures.PointerDown(start);
        Step();
        for (var i = 1; i <= DragSteps; i++)
        {
            gestures.PointerMove(Vector2.Lerp(start, end, i / (float)DragSteps));
            Step();
        }
        gestures.PointerUp(end);
        Step();
        Step();
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

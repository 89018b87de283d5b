namespace LastLine.Hosting;

// What to do next, read from the frame just run; each choice is a plan of touches walked by the frame loop.
public sealed partial class AutoPlayer
{
    // Seconds between attempts to open the skill panel, so an unfinished or refusing panel is not pressed every decision.
    private const float SkillRetrySeconds = 5f;
    // Zombies on the field worth a black hole.
    private const int BlackHoleCrowd = 8;
    private double _nextSkillTry;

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
}

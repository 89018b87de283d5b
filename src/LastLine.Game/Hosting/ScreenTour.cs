using LastLine.Platform.Hosting;
using LastLine.Platform.Storage;
using LastLine.Scene;

namespace LastLine.Hosting;

/// <summary>
/// Every screen a player can meet, each opened on its own from a prepared game: the HUD, each panel, each
/// tutorial step, the win, fail and offline screens, the offers, the awards and the wheel's result. The
/// gallery photographs them and the text tests measure what they show.
/// </summary>
public static class ScreenTour
{
    /// <summary>Game seconds run after opening a screen, so pop-ups have grown and warnings have risen into view.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>Highest soldier level of the prepared game.</summary>
    public const int PreparedHighestLevel = 8;

    /// <summary>A screen: a file-friendly name and how to open it.</summary>
    public sealed record Screen(string Name, Action<GameSession> Open);

    /// <summary>The screens, in the order a contact sheet shows them.</summary>
    public static IReadOnlyList<Screen> Screens { get; } = BuildScreens();

    /// <summary>
    /// Puts the game in a state where every screen has something to show: soldiers on the first slots, a
    /// few levels reached, coins, the tutorial's first step passed. Runs the first frame on <paramref name="host"/>.
    /// </summary>
    public static void Prepare(GameSession game, HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.RequireHost(host);
        host.Step();
        var main = game.Main;
        var user = main.UserInfo;
        // Both tutorials done, so neither opens by itself while other screens are shown.
        main.isGuild = true;
        main.isBossGuild = true;
        user.Level = 3;
        user.HighestPL = PreparedHighestLevel;
        user.AddCoin(PreparedCoins);
        main.UnlockPos();
        for (var slot = 0; slot < 4 && slot < main.m_PositionLists.Count; slot++)
        {
            if (!main.m_PositionLists[slot].PlayerTransform.IsAlive())
                main.CreatePlayer(slot + 1, main.m_PositionLists[slot].Transform);
        }
        main.m_MainViews.RefreshViews();
        host.RunFor(SettleSeconds);
    }

    /// <summary>Closes every panel, pop-up and overlay, back to the bare HUD.</summary>
    public static void Reset(GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var hud = game.Main.m_MainViews;
        hud.CloseView();
        hud.m_SkillView?.hideView();
        hud.m_TurnTableView?.CloseAward();
        hud.m_Achievement?.hideView();
        game.Scene.StatisticsPanel?.hideView();
        game.Scene.KeyHelp?.hideView();
        game.Scene.RedeployPanel?.hideView();
        Hide(hud.m_WinView?.GameObject);
        Hide(hud.m_OfflineView?.GameObject);
        Hide(hud.m_GuildView?.GameObject);
        Hide(hud.m_FailTipView);
        Hide(hud.m_effectWarning);
        hud.GetComponentInChildren<SaveNotice>()?.Show(SaveWriteProblem.None);
        foreach (var tip in hud.m_BatteryTip)
            Hide(tip);
        if (hud.m_TipHight is { } tips)
        {
            var children = tips.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                game.World.Destroy(children[i].GameObject);
        }
        // An empty boss bar and no pace, so no screen finds the boss button lit by the one before.
        game.Main.ResetBossProgress(store: false);
        game.Main.m_BossPace = 0f;
        hud.RefreshBossSlider();
        Hide(hud.m_effectBoss);
        Hide(hud.m_BossTip);
        var user = game.Main.UserInfo;
        // A screen that showed the player short of coins, or a veteran's hoard, hands the balance back.
        if (user.Coin < PreparedCoins || user.Coin > LateCoins / 2f)
        {
            // In two steps: the prepared coins vanish in a float beside a veteran's hoard.
            user.AddCoin(-user.Coin);
            user.AddCoin(PreparedCoins);
        }
        user.Coinlevel = 0;
        user.OfflineLevel = 0;
        user.DiscoutLevel = 0;
        user.BestLevel = 1;
        user.HighestPL = PreparedHighestLevel;
        // A screen that showed the settings changed hands the first ones back.
        var first = new SaveInfoDefine();
        user.CopyPreferencesFrom(first);
        hud.m_SettingView?.m_AfreshConfirm?.SetActive(false);
        user.Level = 3;
        user.Medals = 0;
        user.Redeploys = 0;
        user.BonusLevels = [];
        game.Main.RefreshBonuses();
        Army(game, PreparedArmy);
        hud.m_LevelAnimation?.RefreshText(user.Level);
        hud.m_UpQuickTip?.Refresh();
    }

    /// <summary>Resets, opens <paramref name="screen"/> and lets it settle on <paramref name="host"/>.</summary>
    public static void Show(GameSession game, HeadlessHost host, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.RequireHost(host);
        ArgumentNullException.ThrowIfNull(screen);
        Reset(game);
        host.Step();
        screen.Open(game);
        host.RunFor(SettleSeconds);
        // A picture shows the balance, not a roll the last income tick started a moment ago.
        game.Main.m_MainViews.m_CoinRoll?.Snap(game.Main.UserInfo.Coin);
    }

    /// <summary>Coins the tour's player holds, so every price shown is within reach unless a screen says otherwise.</summary>
    public const float PreparedCoins = 25_000f;

    /// <summary>Level of the late screens' veteran, weeks into the game.</summary>
    public const int LateLevel = 1_234;

    /// <summary>Coins of the late screens' veteran: far past the shortest suffixes.</summary>
    public const float LateCoins = 3.3e32f;

    // The prepared game's soldier levels on the first slots.
    private static readonly int[] PreparedArmy = [1, 2, 3, 4];

    private static List<Screen> BuildScreens()
    {
        var screens = new List<Screen>
        {
            new("hud", static _ => { }),
            new("hud-batteries", static g =>
            {
                foreach (var tip in g.Main.m_MainViews.m_BatteryTip)
                    tip.SetActive(true);
            }),
            new("hud-upgrade-locked", static g =>
            {
                // The first income step that waits for a boss the player has not beaten yet.
                var main = g.Main;
                var rows = main.m_DataInfo.m_CoinData;
                for (var i = 0; i < rows.Count; i++)
                {
                    if (rows[i].m_lvlimit > main.UserInfo.Level)
                    {
                        main.UserInfo.Coinlevel = i;
                        break;
                    }
                }
                main.m_MainViews.m_UpQuickTip?.Refresh();
            }),
            new("warning-coins", static g => g.Main.m_MainViews.m_TipHight?.Tip01()),
            new("warning-slot", static g => g.Main.m_MainViews.m_TipHight?.Tip02()),
            new("boss-warning", static g => g.Main.m_MainViews.m_effectWarning?.SetActive(true)),
            new("fail", static g => g.Main.m_MainViews.m_FailTipView?.SetActive(true)),
            new("save-problem", static g => g.Main.m_MainViews.GetComponentInChildren<SaveNotice>()?.Show(SaveWriteProblem.Failed)),
        };
        foreach (var step in new[] { 1, 2, 3, 4, 6, 7, 8 })
            screens.Add(new($"tutorial-{step}", g => TutorialStep(g, step)));
        foreach (var step in new[] { 1, 2, 4 })
            screens.Add(new($"boss-tutorial-{step}", g => BossTutorialStep(g, step)));
        screens.AddRange(
        [
            new("upgrade", static g => g.Main.m_MainViews.clickBase()),
            new("upgrade-short", static g =>
            {
                // 63 coins: every price out of reach, each button greyed and naming what is missing.
                g.Main.UserInfo.AddCoin(63f - g.Main.UserInfo.Coin);
                g.Main.m_MainViews.RefreshCoin();
                g.Main.m_MainViews.clickBase();
            }),
            new("recruit", static g => g.Main.m_MainViews.clickRecruit()),
            new("recruit-top-levels", static g =>
            {
                // Every soldier reached: the shop opens on the last rows, with the longest names.
                g.Main.UserInfo.HighestPL = SaveInfoDefine.SoldierLevelCount;
                g.Main.m_MainViews.clickRecruit();
            }),
            new("skills", static g => g.Main.m_MainViews.m_SkillView?.showView()),
            new("wheel", static g => g.Main.m_MainViews.ClickTurnTable()),
            new("wheel-result", static g =>
            {
                g.Main.m_MainViews.ClickTurnTable();
                g.Main.m_MainViews.m_TurnTableView?.ShowAward(0);
            }),
            new("settings", static g => g.Main.m_MainViews.clickSetting()),
            new("settings-choices", static g =>
            {
                // Every choice away from its first value, and a status line under the buttons.
                var user = g.Main.UserInfo;
                (user.MusicVolume, user.SoundVolume, user.Notation) = (40, 75, SaveInfoDefine.NotationScientific);
                (user.FullScreen, user.FrameCap, user.VSync, user.FewerFlashes, user.Shake) = (1, 30, 0, 1, 0);
                g.Main.m_MainViews.clickSetting();
                g.Main.m_MainViews.m_SettingView.clickRestoreKept();
            }),
            new("settings-afresh", static g =>
            {
                g.Main.m_MainViews.clickSetting();
                g.Main.m_MainViews.m_SettingView.clickStartAfreshConfirmation();
            }),
            new("goals", static g => ShowGoals(g, scrolled: false)),
            new("goals-milestones", static g => ShowGoals(g, scrolled: true)),
            new("boosts", static g => g.Main.m_MainViews.ClickFireView()),
            new("supply-soldiers", static g => SupplyOffer(g, 1)),
            new("supply-coins", static g => SupplyOffer(g, 0)),
            new("win", static g => g.Main.m_MainViews.m_WinView?.ShowView()),
            new("offline", static g => OfflineWithBoss(g, before: 0f, share: 0.4f, seconds: 3600)),
            new("offline-boss-ready", static g => OfflineWithBoss(g, before: 0.5f, share: 1f, seconds: 3600)),
            new("new-soldier", static g => g.Main.m_MainViews.ShowNewPlayerAward(5)),
            new("power-up", static g => g.Main.m_MainViews.ShowAdUpView(3, 4, g.Main.m_PositionLists[0].Transform)),
            new("statistics", static g => g.Scene.StatisticsPanel.showView()),
            new("keys", static g => g.Scene.KeyHelp.showView()),
            new("redeploy-locked", static g => g.Scene.RedeployPanel.showView()),
            new("redeploy", static g => Redeploy(g).showView()),
            new("redeploy-confirm", static g =>
            {
                var panel = Redeploy(g);
                panel.showView();
                panel.AskRedeploy();
            }),
            new("hud-late", static g =>
            {
                Veteran(g);
                g.Main.AddBossProgress(0.6f * g.Main.BossThreshold());
                g.Main.m_MainViews.RefreshBossSlider();
            }),
            new("upgrade-late", static g => Veteran(g).clickBase()),
            new("recruit-late", static g => Veteran(g).clickRecruit()),
            new("win-late", static g => Veteran(g).m_WinView?.ShowView()),
            new("new-soldier-late", static g => Veteran(g).ShowNewPlayerAward(SaveInfoDefine.SoldierLevelCount)),
            new("supply-coins-late", static g =>
            {
                Veteran(g);
                SupplyOffer(g, 0);
            }),
            new("wheel-result-late", static g =>
            {
                var hud = Veteran(g);
                hud.ClickTurnTable();
                hud.m_TurnTableView?.ShowAward(0);
            }),
            new("goals-late", static g =>
            {
                Veteran(g);
                ShowGoals(g, scrolled: true, claimAll: true);
            }),
            new("offline-late", static g =>
            {
                Veteran(g);
                OfflineWithBoss(g, before: 0.2f, share: 0.5f, seconds: 3 * 86400);
            }),
            new("redeploy-late", static g =>
            {
                Veteran(g);
                g.Scene.RedeployPanel.showView();
            }),
            new("redeploy-late-confirm", static g =>
            {
                Veteran(g);
                var panel = g.Scene.RedeployPanel;
                panel.showView();
                panel.AskRedeploy();
            }),
        ]);
        return screens;
    }

    // Time away from a game whose recent pace brings `share` of the boss bar in an hour, the bar `before` full.
    private static void OfflineWithBoss(GameSession game, float before, float share, int seconds)
    {
        var main = game.Main;
        var threshold = main.BossThreshold();
        main.ResetBossProgress(store: false);
        main.AddBossProgress(before * threshold);
        main.m_BossPace = share * threshold / (MainGame.OfflineBossShare * 3600f);
        main.m_MainViews.showOffline(seconds);
    }

    // Weeks into the game: a deep level after many redeploys, ten soldiers of the top level, the upgrades far down
    // their tables, every bonus bought (some to the full) and coins and medals in the biggest suffixes.
    private static MainView Veteran(GameSession game)
    {
        var main = game.Main;
        var user = main.UserInfo;
        var data = main.m_DataInfo;
        user.Level = LateLevel;
        user.BestLevel = LateLevel + 246;
        user.HighestPL = SaveInfoDefine.SoldierLevelCount;
        user.AddCoin(LateCoins - user.Coin);
        user.Medals = 987_654_321_987_654_321;
        user.Redeploys = 157;
        user.Coinlevel = data.m_CoinData.Count - 40;
        user.OfflineLevel = data.m_OfflineData.Count - 2;
        user.DiscoutLevel = data.m_DiscountData.Count - 1;
        user.BonusLevels = new int[data.m_RedeployData.Count];
        for (var i = 0; i < user.BonusLevels.Length; i++)
            user.BonusLevels[i] = i % 2 == 0 ? data.m_RedeployData[i].m_max : data.m_RedeployData[i].m_max * 3 / 4;
        main.RefreshBonuses();
        var army = new int[SaveInfoDefine.SlotCount];
        Array.Fill(army, SaveInfoDefine.SoldierLevelCount);
        Army(game, army);
        var hud = main.m_MainViews;
        hud.RefreshViews();
        hud.m_LevelAnimation?.RefreshText(user.Level);
        hud.m_UpQuickTip?.Refresh();
        return hud;
    }

    // Soldiers of `levels` on the first slots and none on the others; slots open as the record's level allows.
    private static void Army(GameSession game, int[] levels)
    {
        var main = game.Main;
        var user = main.UserInfo;
        for (var i = 0; i < main.m_PositionLists.Count; i++)
        {
            var slot = main.m_PositionLists[i];
            slot.isLock = i < user.OpenSlotCount;
            var want = i < levels.Length ? levels[i] : 0;
            var soldier = slot.PlayerTransform;
            var have = soldier.IsAlive() ? user.PlayerLevel[i] : 0;
            if (have == want)
                continue;
            if (soldier.IsAlive())
                game.World.Destroy(soldier!.GameObject);
            slot.PlayerTransform = null;
            user.PlayerLevel[i] = 0;
            if (want > 0)
                main.CreatePlayer(want, slot.Transform);
        }
        main.UnlockPos();
    }

    private static void TutorialStep(GameSession game, int step)
    {
        var guide = game.Main.m_MainViews.m_GuildView;
        guide.GameObject.SetActive(true);
        guide.m_Step = step;
        guide.ShowStep();
    }

    private static void BossTutorialStep(GameSession game, int step)
    {
        var guide = game.Main.m_MainViews.m_GuildView;
        guide.GameObject.SetActive(true);
        guide.m_BossStep = step;
        guide.GuildBossStep();
        if (step == 4)
            game.Main.m_MainViews.m_SkillView?.showView();
    }

    // Some goals under way, some ready, the first claimed (or every ready one); the scrolled view shows the milestones further down.
    private static void ShowGoals(GameSession game, bool scrolled, bool claimAll = false)
    {
        var main = game.Main;
        if (Goals.GameGoals.Of(main.World) is not { } goals || Statistics.GameStatistics.Of(main.World) is not { } stats)
            return;
        while (stats.Merges < 60)
            main.Events.RaiseMerged(2);
        while (stats.Kills < 150)
            main.Events.RaiseZombieKilled(new Events.ZombieKill(false, false, 1f));
        while (stats.SkillsUsed < 3)
            stats.CountSkill();
        if (stats.OfflineSeconds < 5400)
            stats.CountOfflineSeconds(5400);
        goals.Check();
        if (goals.Milestones.Count > 0 && !goals.Milestones[0].Claimed)
            goals.Claim(goals.Milestones[0]);
        for (var i = 0; claimAll && i < goals.Milestones.Count; i++)
        {
            if (goals.IsReady(goals.Milestones[i]))
                goals.Claim(goals.Milestones[i]);
        }
        main.m_MainViews.clickAchievement();
        if (!scrolled || main.m_MainViews.m_Achievement is not { m_Content: { } content } panel)
            return;
        // The late list is seen from its end, the last rows being the deepest milestones.
        var end = claimAll ? panel.GetComponentInChildren<Scene.ShopScroll>()?.MaxOffset : null;
        content.LocalPosition = new Vector3(0f, end ?? 3000f, 0f);
    }

    private static void SupplyOffer(GameSession game, int type)
    {
        if (game.Main.m_MainViews.m_AirPlaneView is not { } offer)
            return;
        offer.ShowView();
        offer.m_Type = type;
        offer.GetText(type);
    }

    // A veteran of a few runs at a level that pays medals, with some to spend and a bonus of each kind bought.
    private static RedeployView Redeploy(GameSession game)
    {
        var user = game.Main.UserInfo;
        user.Level = Redeployment.MinLevel + 4;
        user.BestLevel = user.Level;
        user.Redeploys = 2;
        user.Medals = 1234;
        user.BonusLevels = new int[game.Main.m_DataInfo.m_RedeployData.Count];
        for (var i = 0; i < user.BonusLevels.Length; i++)
            user.BonusLevels[i] = i % 3 + 1;
        game.Main.RefreshBonuses();
        return game.Scene.RedeployPanel;
    }

    private static void Hide(GameObject? go)
    {
        if (go.IsAlive())
            go!.SetActive(false);
    }
}

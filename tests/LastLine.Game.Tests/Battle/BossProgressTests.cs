/*
 * Checks how boss progress and its pace are gathered, stored, restored and raised by time away.
 * The tests start a game on an in-memory store through Boot, let seconds pass by calling PaySecond
 * themselves, and compare the live values on MainGame with those in the store. A second Boot on
 * the same store stands for the next start of the game.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Storage;
using LastLine.Rewards;
using LastLine.Scene;

namespace LastLine.Game.Tests.Battle;

public sealed class BossProgressTests
{
    /// <summary>
    /// Builds every area because these tests use the HUD and the offline view, which go beyond the
    /// battle alone. Quiet follows Boot so that the timers set at start-up are stopped and don't
    /// add progress or seconds of their own.
    /// </summary>
    private static HeadlessSession Boot(ISaveStore store)
    {
        var game = BattleGame.Start(store, areas: BattlefieldAreas.All);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }

    [Fact]
    public void Progress_is_stored_each_second_restored_at_the_next_start_and_the_pace_counts_ordinary_waves_only()
    {
        var store = BattleGame.SavedGame(r => r.Level = 5);
        using (var game = Boot(store))
        {
            var main = game.Main;
            main.AddBossProgress(120f);
            main.PaySecond();
            // The default of -1 tells a missing entry from a stored 0.
            Assert.Equal(120f, store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f));
            Assert.Equal(120f / MainGame.BossPaceSeconds, main.m_BossPace, 5);
            // Kills of a boss fight are no pace of the waves.
            main.m_ZombieRoot.isBoss = true;
            main.AddBossProgress(50f);
            main.PaySecond();
            Assert.Equal(120f / MainGame.BossPaceSeconds, main.m_BossPace, 5);
            main.m_ZombieRoot.isBoss = false;
            // Empties the bar but leaves the store alone, so the 30 found at the next start must
            // have been written by PaySecond.
            main.ResetBossProgress(store: false);
            main.AddBossProgress(30f);
            // The pace is saved once a minute of play.
            for (var s = 0; s < MainGame.BossPaceSaveSeconds; s++)
                main.PaySecond();
            // The saving second needn't be the last of the loop and the pace moves on with each
            // second, so the stored value is only required to lie within 10 percent of the live
            // one.
            Assert.InRange(store.LoadFloat(GameDefine.m_SaveBossPaceStr, -1f), 0.9f * main.m_BossPace, 1.1f * main.m_BossPace);
        }
        // The first game is disposed by now; only the store carries values over.
        using var again = Boot(store);
        Assert.Equal(30f, again.Main.m_ShowBossNum);
        Assert.Equal(store.LoadFloat(GameDefine.m_SaveBossPaceStr, -1f), again.Main.m_BossPace);
    }

    [Fact]
    public void A_full_bar_comes_back_with_the_boss_button_lit_and_no_more_than_one_call()
    {
        var store = BattleGame.SavedGame(r => r.Level = 5);
        store.SaveFloat(GameDefine.m_SaveBossProgressStr, 1e6f);
        using var game = Boot(store);
        // The stored million is cut to the threshold on loading, so surplus can't pay for a second
        // call.
        Assert.Equal(game.Main.BossThreshold(), game.Main.m_ShowBossNum);
        Assert.True(game.Main.m_MainViews.m_effectBoss.ActiveSelf);
    }

    [Fact]
    public void A_called_boss_keeps_its_stored_call_until_the_fight_is_won_or_lost()
    {
        var store = BattleGame.SavedGame(r => r.Level = 5);
        using var game = Boot(store);
        var main = game.Main;
        var hud = main.m_MainViews;
        var threshold = main.BossThreshold();
        main.AddBossProgress(threshold);
        main.PaySecond();
        hud.ShowBossBtn();
        main.PaySecond();
        Assert.True(main.m_ZombieRoot.isBoss);
        // Closed now, the next start could call the boss again: the fight never ended.
        Assert.Equal(threshold, store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f));

        hud.ShowFailTip();
        // Losing clears the stored call at once, with no PaySecond in between.
        Assert.Equal(0f, store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f));

        // Ends the boss fight by hand so that the bar can be filled again for the winning case,
        // where NextLevel raises level 5 to 6 and clears the store.
        main.m_ZombieRoot.isBoss = false;
        main.AddBossProgress(threshold);
        main.PaySecond();
        main.NextLevel();
        Assert.Equal((6, 0f), (SaveInfoDefine.Load(store)!.Level, store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f)));
    }

    // Pace (progress a second), progress before, seconds away; then the progress added and whether the call is ready.
    [Theory]
    [InlineData(0.5f, 0f, 600L, 75f, false)]
    [InlineData(0.5f, 100f, 14400L, -1f, true)]
    [InlineData(0f, 100f, 14400L, 0f, false)]
    public void Time_away_adds_a_share_of_the_recent_pace_never_past_one_boss_call(float pace, float before, long seconds,
        float added, bool ready)
    {
        // In the first row 0.5 a second over 600 seconds makes 300, of which a quarter, 75, is
        // added. The second row has far more than the bar can take and stops at the threshold; the
        // third has no pace and adds nothing.
        var store = BattleGame.SavedGame(r => r.Level = 5);
        using var game = Boot(store);
        var main = game.Main;
        var threshold = main.BossThreshold();
        // -1: whatever fills the bar.
        var expected = added < 0f ? threshold - before : added;
        main.m_BossPace = pace;
        main.ResetBossProgress(store: false);
        main.AddBossProgress(before);
        var view = main.m_MainViews.m_OfflineView;

        view.ShowView(seconds);

        Assert.Equal(before + expected, main.m_ShowBossNum, 3);
        // What time away added is saved with the offline pay, not a second later.
        if (expected > 0f)
            Assert.Equal(before + expected, store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f), 3);
        var line = view.m_BossText!;
        Assert.Equal(expected > 0f, line.GameObject.ActiveSelf);
        if (expected > 0f)
        {
            // A gain too small to round to 1 percent still reads as 1: 0.3 percent gives +1%, and
            // 2.5 percent gives +3%.
            var percent = Math.Max(1, (int)Math.Round(expected / threshold * 100f, MidpointRounding.AwayFromZero));
            var text = ready ? $"Boss progress +{percent}%: call the boss!" : $"Boss progress +{percent}%";
            Assert.Equal(text, line.Value);
        }
        Assert.Equal(ready, main.m_MainViews.m_effectBoss.ActiveSelf);
    }
}

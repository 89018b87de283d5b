/*
 * Runs whole headless battles to check free soldiers, timed boosts, the merge highlight, level
 * changes, the black hole and the level banner. A test shapes a saved game, starts a session from
 * it, sets fields or calls methods on game.Main, moves simulated time on with Step or RunFor, and
 * reads the state back. Edits to the save have to come before the start, because the session loads
 * its state from it. No state passes between tests; each owns and disposes its session.
 */
using LastLine.Battle;
using LastLine.Context;
using LastLine.Economy;

namespace LastLine.Game.Tests.Battle;

public sealed class ControllerTests
{
    /// <summary>
    /// The level is half the highest, rounded down, less one to three, with a floor of one. For 9
    /// the half is 4, giving 3, 2 or 1; for 20 it is 10, giving 9, 8 or 7; for 3 it is 1, so each
    /// result is lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 1 })]
    [InlineData(9, new[] { 1, 2, 3 })]
    [InlineData(20, new[] { 7, 8, 9 })]
    public void Free_soldiers_are_half_the_highest_level_less_one_to_three_and_at_least_one(int highest, int[] levels)
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r => r.HighestPL = highest));
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        var main = game.Main;
        var seen = new HashSet<int>();
        // The draw is random and the final comparison needs the exact set, so there must be enough
        // rounds for each possible level to turn up.
        for (var i = 0; i < 60; i++)
        {
            main.AutoCreatePlayer();
            var soldier = BattleGame.SoldierAt(main, 1)!;
            seen.Add(soldier.PlayerInfoId + 1);
            Assert.Equal(soldier.PlayerInfoId + 1, main.UserInfo.PlayerLevel[0]);
            // Emptying the slot by hand lets the next round place its soldier in slot 1 again.
            main.m_PositionLists[0].PlayerTransform = null;
            soldier.DestoryGo();
            game.Step();
        }
        Assert.Equal(levels, seen.Order());
    }

    [Fact]
    public void Free_soldiers_wait_for_the_tutorial_and_for_a_free_open_slot()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(guildDone: false));
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        var main = game.Main;
        main.AutoCreatePlayer();
        Assert.All(main.m_PositionLists, p => Assert.Null(p.PlayerTransform));
        main.isGuild = true;
        for (var i = 0; i < 4; i++)
            main.AutoCreatePlayer();
        Assert.Null(main.GetPosition());
        Assert.Equal(3, main.m_PositionLists.Count(p => p.PlayerTransform is not null));
        main.m_AddSoldiers.AddRange(new[] { 4, 5 });
        main.CheckAddSoldier();
        // With the field full, the queue has to stay whole and in order, or waiting soldiers would
        // be lost.
        Assert.Equal(new[] { 4, 5 }, main.m_AddSoldiers);
    }

    [Fact]
    public void Doubled_coins_ending_under_other_boosts_takes_back_exactly_two_and_doubled_damage_resets_the_multiplier()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame());
        BattleGame.Boot(game);
        var main = game.Main;
        // The sum is a base of 1, the doubled coins' 2 and 4 for other boosts. Expiry must
        // subtract its own 2 and leave 5, not reset the value to 1.
        main.m_AddCoinTime = 1f + 2f + 4f;
        main.doubleCoinStatu = true;
        main.doubleCoinTime = 0.05f;
        main.m_DamagerBuf = 1.5f;
        main.doubleDameageStatu = true;
        main.doubleDamageTime = 0.05f;
        main.m_PositionLists[0].setEffectDoubleActive(true);
        game.RunFor(0.2f);
        Assert.Equal(5f, main.m_AddCoinTime);
        Assert.False(main.doubleCoinStatu);
        Assert.Equal(1f, main.m_DamagerBuf);
        Assert.False(main.m_PositionLists[0].m_effectDouble!.ActiveSelf);
        // A second wait after the expiry shows that the 2 is taken off once and not again on later
        // frames.
        game.RunFor(0.2f);
        Assert.Equal(5f, main.m_AddCoinTime);
    }

    [Fact]
    public void A_stored_buff_resumes_on_load()
    {
        var store = BattleGame.SavedGame();
        store.SaveFloat(GameDefine.m_SaveDoubleDamageStr, 30f);
        store.SaveFloat(GameDefine.m_SaveDoubleCoinStr, 12f);
        using var game = BattleGame.Start(store);
        BattleGame.Boot(game);
        Assert.Equal((true, 1.5f, true, 3f), (game.Main.doubleDameageStatu, game.Main.m_DamagerBuf, game.Main.doubleCoinStatu, game.Main.m_AddCoinTime));
    }

    [Fact]
    public void The_merge_partner_highlight_shows_on_other_slots_of_the_same_level_only()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r => { r.Level = 8; r.PlayerLevel[0] = 3; r.PlayerLevel[1] = 3; r.PlayerLevel[2] = 4; r.PlayerLevel[5] = 3; }));
        BattleGame.Boot(game);
        var main = game.Main;
        main.PCheck(main.m_PositionLists[0]);
        // Indexes 0, 1 and 5 hold level 3, but index 0 is the slot being checked, so just 1 and 5
        // light up.
        Assert.Equal(new[] { false, true, false, false, false, true, false, false, false, false },
            main.m_PositionLists.Select(p => p.m_effectZhanTai!.ActiveSelf));
        main.PClose();
        Assert.All(main.m_PositionLists, p => Assert.False(p.m_effectZhanTai!.ActiveSelf));
    }

    [Fact]
    public void Next_level_raises_the_level_opens_a_slot_and_ends_the_boss_fight_failing_clears_the_field()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame());
        game.RunFor(2.5f);
        var main = game.Main;
        Assert.NotEmpty(main.m_ZombieRoot.m_ZombieAllList);
        main.m_ZombieRoot.isBoss = true;
        main.m_ShowBossNum = 40f;
        main.stopAddCoin = true;
        main.FailLevel();
        game.Step();
        Assert.Empty(main.m_ZombieRoot.m_ZombieAllList);
        Assert.Equal(0, main.m_ZombieRoot.m_ZombiePool.SpawnedCount);
        Assert.All(main.m_ZombieBloodTras.Children, c => Assert.Equal("ZombieBlood", c.Name));
        Assert.False(main.stopAddCoin);
        Assert.Equal(0f, main.m_ShowBossNum);

        main.NextLevel();
        Assert.Equal(2, main.UserInfo.Level);
        Assert.False(main.m_ZombieRoot.isBoss);
        // isLock is true for an open slot here: reaching level 2 opens the fourth one, index 3.
        Assert.True(main.m_PositionLists[3].isLock);
        Assert.Equal(2, SaveInfoDefine.Load(game.SaveStore)!.Level);
    }

    [Fact]
    public void The_black_hole_crosses_the_field_in_four_seconds_then_vanishes()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame());
        BattleGame.Boot(game);
        var hole = game.World.CreateObject("BlackHole").Transform;
        hole.GameObject.SetActive(false);
        game.Main.m_BackHole = hole;
        game.Main.BlackHole();
        Assert.True(hole.GameObject.ActiveSelf);
        Assert.Equal(8f, hole.Position.Z, 3);
        Assert.InRange(hole.Position.X, -18f, 12f);
        game.RunFor(2f);
        // Halfway through the crossing the hole has covered 7.5 units from z 8. A precision of 0
        // compares values rounded to whole numbers, so small frame-step differences pass.
        Assert.Equal(15.5f, hole.Position.Z, 0);
        game.RunFor(2.1f);
        Assert.False(hole.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_level_slides_the_banner_with_the_old_numbers_and_shows_the_new_ones_when_it_ends()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r => r.Level = 4), areas: BattlefieldAreas.All);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        var banner = game.Main.m_MainViews.m_LevelAnimation;
        string[] Numbers() => banner.m_LevelText.Select(t => t.Value).ToArray();
        Assert.Equal(new[] { "3", "4", "5", "6" }, Numbers());
        game.Main.NextLevel();
        // The labels run from one below the level to two above it. Half a second in, the panel is
        // left of its resting place and still shows level 4's numbers; by 1.1 seconds it is back
        // at zero with level 5's.
        game.RunFor(0.5f);
        Assert.Equal(new[] { "3", "4", "5", "6" }, Numbers());
        Assert.True(banner.panel.LocalPosition.X < 0f);
        game.RunFor(0.6f);
        Assert.Equal(new[] { "4", "5", "6", "7" }, Numbers());
        Assert.Equal(0f, banner.panel.LocalPosition.X);
    }
}

/*
 * Checks redeployment, which trades the player's level, soldiers and coins for medals, and the
 * permanent bonuses those medals buy. Two tests click through the panel as a player would, from
 * the HUD button to the confirmation; the others set medals or bonus levels on `UserInfo` and
 * compare the boss threshold with the formula. `Start` builds the returning player they share, on
 * a save store supplied by the caller. Passing the same store to a second game is how the first
 * test shows that medals and bonuses survive a relaunch.
 */
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;
using LastLine.Platform.Storage;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class RedeployPanelTests
{
    /// <summary>
    /// Only the level, the coins and the store vary between tests; soldiers, highest soldier level,
    /// seed and language are fixed, so runs are repeatable and texts can be compared in English.
    /// </summary>
    private static HeadlessGame Start(ISaveStore store, int level, float coins = 5e9f) =>
        Scenario.ReturningPlayer(level: level, coins: coins, soldiers: [20, 20, 18, 12]).Record(r => r.HighestPL = 22)
            .Store(store).Seed(4).Language("English").Start();

    /// <summary>
    /// Lets a little game time pass after the click, so that checks made next see its result.
    /// </summary>
    private static void Click(HeadlessGame game, Button button)
    {
        game.Host.Click(button);
        game.RunFor(0.1f);
    }

    [Fact]
    public void Redeploying_through_the_panel_asks_first_then_starts_over_for_medals_that_outlive_the_game()
    {
        var store = new InMemorySaveStore();
        long medals;
        // The block ends the first game before the second one opens the same store.
        using (var game = Start(store, level: Redeployment.MinLevel + 2))
        {
            game.RunFor(1f);
            var panel = game.Scene.RedeployPanel;
            Click(game, game.Scene.HudButtons["Redeploy"]);
            Assert.True(panel.GameObject.ActiveSelf);
            medals = Redeployment.MedalsFor(Redeployment.MinLevel + 2);
            Assert.Contains(medals.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_Gain.Value);

            Click(game, panel.m_RedeployBtn);
            // The confirmation names what goes and what comes; nothing has changed yet.
            Assert.True(panel.m_Confirm.ActiveSelf);
            Assert.Contains((Redeployment.MinLevel + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_ConfirmLose.Value);
            Assert.Contains(medals.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_ConfirmGain.Value);
            Assert.Equal(Redeployment.MinLevel + 2, game.Main.UserInfo.Level);
            // Refusing must close the confirmation and change nothing, so the redeploy has to be
            // asked for again before it can be accepted.
            Click(game, FindButton(panel.m_Confirm, "No"));
            Assert.False(panel.m_Confirm.ActiveSelf);
            Assert.Equal(0, game.Main.UserInfo.Redeploys);

            Click(game, panel.m_RedeployBtn);
            Click(game, FindButton(panel.m_Confirm, "Yes"));

            var user = game.Main.UserInfo;
            // The run restarts at level 1, while `BestLevel` keeps the level that was left, which
            // the known-ground bonus depends on.
            Assert.Equal((1, 1, medals, Redeployment.MinLevel + 2), (user.Level, user.Redeploys, user.Medals, user.BestLevel));
            // The field is empty again: no slot holds a living soldier, and three slots are locked
            // as part of the new run.
            Assert.All(game.Main.m_PositionLists, slot => Assert.False(slot.PlayerTransform.IsAlive()));
            Assert.Equal(3, game.Main.m_PositionLists.Count(s => s.isLock));
            Assert.Equal(Redeployment.StartCoins, user.Coin);
            Assert.Equal(1, game.Main.m_Statistics!.Redeploys);
            Assert.Equal(0f, game.Main.m_ShowBossNum);
            // The medals buy a bonus from the panel, which stays open.
            Assert.True(panel.GameObject.ActiveSelf);
            var row = panel.m_Rows[0];
            Assert.True(row.m_Buy.IsInteractable());
            // Read before the click, because the price is worked out from the user, whose bonus
            // level the purchase raises.
            var price = Redeployment.Price(game.Main.m_DataInfo, user, 0);
            Click(game, row.m_Buy);
            Assert.Equal((1, medals - price), (user.BonusLevel(0), user.Medals));
        }

        // Another launch on the same save: the medals, the bonus and the count are there, and the bonus works.
        using (var again = Scenario.Fresh().Store(store).Seed(5).Language("English").Start())
        {
            // One step before the checks, so that the game has started on the stored data.
            again.Step();
            var user = again.Main.UserInfo;
            Assert.Equal((1, 1, 1), (user.Level, user.Redeploys, user.BonusLevel(0)));
            var data = again.Main.m_DataInfo;
            Assert.Equal(Redeployment.DamageFactor(data, user), again.Main.m_BonusDamage);
            // The bonus bought was row 0, which raises damage only if the data table gives that
            // row the damage kind; for another kind the factor may stay at 1.
            Assert.True(again.Main.m_BonusDamage > 1f || data.m_RedeployData[0].m_kind != RedeployData.Damage);
        }
    }

    [Fact]
    public void Below_the_level_that_pays_the_panel_says_when_and_the_button_stays_grey()
    {
        // One level short of the minimum, the closest case that must still be refused.
        using var game = Start(new InMemorySaveStore(), level: Redeployment.MinLevel - 1);
        game.RunFor(0.5f);
        var panel = game.Scene.RedeployPanel;
        Click(game, game.Scene.HudButtons["Redeploy"]);

        Assert.False(panel.m_RedeployBtn.IsInteractable());
        Assert.Contains(Redeployment.MinLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_Gain.Value);
        // Clicking the grey button anyway shows that it is really disabled and does not just look
        // so.
        Click(game, panel.m_RedeployBtn);
        Assert.False(panel.m_Confirm.ActiveSelf);
        Assert.Equal(Redeployment.MinLevel - 1, game.Main.UserInfo.Level);
        // Without medals no bonus can be bought; the locked ones say after how many redeploys they come.
        Assert.All(panel.m_Rows, r => Assert.False(r.m_Buy.IsInteractable()));
        // The first bonus that needs earlier redeploys. The table must contain one, since
        // `FindIndex` would otherwise give -1 and the lookup below would throw.
        var locked = game.Main.m_DataInfo.m_RedeployData.FindIndex(r => r.m_unlock > 0);
        Assert.Equal(GameText.Get("redeploy.unlock").Replace("{0}", game.Main.m_DataInfo.m_RedeployData[locked].m_unlock.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), panel.m_Rows[locked].m_Price.Value);
    }

    [Fact]
    public void A_lower_boss_threshold_brings_the_boss_call_sooner()
    {
        using var game = Start(new InMemorySaveStore(), level: 10);
        game.Step();
        var main = game.Main;
        var full = main.BossThreshold();
        var boss = main.m_DataInfo.m_RedeployData.FindIndex(r => r.m_kind == RedeployData.Boss);
        // Medals are given directly so that the purchase succeeds without a redeploy first.
        main.UserInfo.Medals = 1_000;
        Assert.True(main.BuyBonus(boss));

        Assert.Equal(full * Redeployment.BossFactor(main.m_DataInfo, main.UserInfo), main.BossThreshold(), 3);
        // The equality above would also hold for a factor of 1, so the drop is checked separately.
        Assert.True(main.BossThreshold() < full);
    }

    [Theory]
    // level, best level reached, quick-alarm levels, known-ground levels: the first run knows no ground, the best
    // level itself is not won yet, and both bonuses take their shares on a level won before.
    [InlineData(10, 1, 0, 5)]
    [InlineData(10, 30, 0, 5)]
    [InlineData(30, 30, 0, 5)]
    [InlineData(31, 30, 2, 5)]
    [InlineData(10, 30, 2, 5)]
    public void Known_ground_takes_its_share_off_the_boss_call_only_on_levels_won_before(int level, int best, int quick, int ground)
    {
        using var game = Start(new InMemorySaveStore(), level: level);
        game.Step();
        var main = game.Main;
        var data = main.m_DataInfo;
        // Finds a bonus by its kind, so the test does not depend on the order of the table.
        int Row(string kind) => data.m_RedeployData.FindIndex(r => r.m_kind == kind);
        main.UserInfo.BestLevel = best;
        // One entry per table row, in the same order; all others stay at zero so that no other
        // bonus is bought.
        main.UserInfo.BonusLevels = new int[data.m_RedeployData.Count];
        main.UserInfo.BonusLevels[Row(RedeployData.Boss)] = quick;
        main.UserInfo.BonusLevels[Row(RedeployData.Ground)] = ground;
        // The levels were written straight into the save data and not bought, so the values
        // derived from them have to be recomputed by hand.
        main.RefreshBonuses();

        // Each level multiplies what is left, so two levels of a step s leave (1 - s)², and zero
        // levels leave exactly 1. At level 10 with best 30 the ground bonus multiplies this by its
        // own power of 5; at level 30 or 31 it adds nothing.
        var share = MathF.Pow(1f - data.m_RedeployData[Row(RedeployData.Boss)].m_step, quick);
        if (level < best)
            share *= MathF.Pow(1f - data.m_RedeployData[Row(RedeployData.Ground)].m_step, ground);
        // Here the table is read at level - 1, so level 10 uses index 9.
        Assert.Equal(data.m_BociData[level - 1].m_BossNum * share, main.BossThreshold(), 2);
    }

    /// <summary>
    /// Searches only below `root`, so a button of the same name elsewhere is not picked. Throws if
    /// there is none.
    /// </summary>
    private static Button FindButton(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name);
}

/*
 * Checks the skill panel's rage, income boost and black hole. A use costs 100 energy and closes
 * the panel, and its effect is read from the soldiers' fury time, from m_AddCoinTime or from the
 * energy display. MainGame.isBossGuild and the guild view's m_BossStep form a gate: with the flag
 * false and the step at 5, rage goes through and sets the flag, while the other two skills and
 * closing the panel are held back.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Extras;

public sealed class SkillViewTests
{
    [Fact]
    public void Rage_adds_15_seconds_of_fury_to_exactly_the_soldiers_on_slots()
    {
        using var g = new ExtrasGame();
        g.Main.isBossGuild = true;
        var a = g.PlaceSoldier(1);
        // Starting from 10 s shows that rage adds to the time left instead of replacing it: 10 +
        // 15 = 25.
        var b = g.PlaceSoldier(4, furyLeft: 10f);
        var c = g.PlaceSoldier(10);
        // A soldier that stands on no slot is not touched.
        var stray = g.Game.World.CreateObject("Stray").AddComponent<Player>();
        g.User.Engry = 150f;

        g.Game.Scene.SkillPanel.showView();
        g.Game.Scene.SkillPanel.clickRage();

        // No frame runs between the click and these checks, so the sums are exact.
        Assert.Equal(15f, a.m_FuryTime);
        Assert.Equal(25f, b.m_FuryTime);
        Assert.Equal(15f, c.m_FuryTime);
        Assert.Equal(0f, stray.m_FuryTime);
        Assert.Equal(50f, g.User.Engry);
        Assert.False(g.Game.Scene.SkillPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rage_at_boss_step_5_ends_the_tutorial_once_and_closes_the_panel()
    {
        using var g = new ExtrasGame(android: true);
        var panel = g.Game.Scene.SkillPanel;
        var guild = g.Main.m_MainViews.m_GuildView;
        g.Main.isBossGuild = false;
        guild.m_BossStep = 5;
        g.User.Engry = 300f;

        panel.showView();
        panel.clickRage();

        Assert.True(g.Main.isBossGuild);
        Assert.True(g.Store.LoadBool(GameDefine.m_SaveBossGuildStr));
        Assert.False(guild.GameObject.ActiveSelf);
        Assert.False(panel.GameObject.ActiveSelf);

        // The flag is now true, so this second rage is an ordinary use. It costs another 100
        // energy (300 to 200 to 100) but must not send the tutorial event again.
        panel.showView();
        panel.clickRage();

        var events = g.Host.Calls.Where(c => c.Method == "UMOnEvent" && c.Args.Length > 0 && "um_plus_game_newjn".Equals(c.Args[0])).ToList();
        var only = Assert.Single(events);
        // The whole argument list is compared, so an extra argument beside the event name would
        // fail too.
        Assert.Equal(new object[] { "um_plus_game_newjn" }, only.Args);
        Assert.Equal(100f, g.User.Engry);
    }

    [Fact]
    public void At_boss_step_5_boost_and_black_hole_do_nothing_and_the_panel_stays_open()
    {
        using var g = new ExtrasGame();
        var panel = g.Game.Scene.SkillPanel;
        g.Main.isBossGuild = false;
        g.Main.m_MainViews.m_GuildView.m_BossStep = 5;
        g.User.Engry = 200f;
        panel.showView();

        panel.clickSupport();
        panel.clickBlackHole();
        panel.hideView();

        // The refused skills must not charge energy either, so the full 200 is still there.
        Assert.Equal(200f, g.User.Engry);
        Assert.Equal(1f, g.Main.m_AddCoinTime);
        Assert.True(panel.GameObject.ActiveSelf);

        // Any other step releases the hold.
        g.Main.m_MainViews.m_GuildView.m_BossStep = 4;
        panel.clickSupport();
        Assert.Equal(100f, g.User.Engry);
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_boosts_10_seconds_apart_add_8_then_4_then_nothing()
    {
        using var g = new ExtrasGame();
        g.Main.isBossGuild = true;
        g.User.Engry = 300f;
        var panel = g.Game.Scene.SkillPanel;
        var marker = g.Game.World.CreateObject("BatteryMarker");
        // The marker starts switched off, so finding it on later proves that the boost did it.
        marker.SetActive(false);
        g.Main.m_MainViews.m_effectBattery = marker;

        panel.clickSupport();
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        Assert.True(marker.ActiveSelf);
        g.Run(10f);
        panel.clickSupport();
        // The half second moves the later checks off the exact moments of expiry. Boosts start at
        // 0 s and 10 s and last 30 s, so the checks at 29.5, 30.5, 39.5 and 40.5 s see 9, 5, 5 and
        // 1.
        g.Run(0.5f);
        Assert.Equal(9f, g.Main.m_AddCoinTime);
        g.Run(19f);
        Assert.Equal(9f, g.Main.m_AddCoinTime);
        g.Run(1f);
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        // The second boost still runs, so its markers stay on.
        Assert.True(marker.ActiveSelf);
        Assert.All(g.Main.m_BatteryRoot!.m_AddEffect, e => Assert.True(e.ActiveSelf));
        g.Run(9f);
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        g.Run(1f);
        Assert.Equal(1f, g.Main.m_AddCoinTime);
        // The markers go off with the last running boost, not with the first one that ends.
        Assert.False(marker.ActiveSelf);
        Assert.All(g.Main.m_BatteryRoot.m_AddEffect, e => Assert.False(e.ActiveSelf));
        Assert.Equal(100f, g.User.Engry);
    }

    [Theory]
    [InlineData("rage")]
    [InlineData("income")]
    [InlineData("black hole")]
    public void A_skill_from_150_energy_leaves_50_and_one_charge_fewer_on_the_display(string skill)
    {
        using var g = new ExtrasGame();
        g.Main.isBossGuild = true;
        g.User.Engry = 150f;
        var panel = g.Game.Scene.SkillPanel;
        // Energy was written straight to the record, so the display is refreshed by hand here.
        // After the skill the test does not refresh it, so the skill has to.
        g.Main.m_MainViews.RefreshSlider();
        // 150 energy holds one full charge of 100; the remaining 50 does not count, and after the
        // use it gives "0-3".
        Assert.Equal("1-3", g.Main.m_MainViews.m_EngryText.Value);
        panel.showView();

        // The last arm takes any other name, so a newly added skill name would run the black hole
        // unless it gets its own arm.
        Action use = skill switch { "rage" => panel.clickRage, "income" => panel.clickSupport, _ => panel.clickBlackHole };
        use();

        Assert.Equal(50f, g.User.Engry);
        Assert.Equal("0-3", g.Main.m_MainViews.m_EngryText.Value);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}

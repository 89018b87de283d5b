/*
 * Checks how a price button looks while the player's coins fall short and once they reach the
 * price. Each test fetches the AffordLook of a button through Look, sets the coins relative to the
 * price it reports, calls Apply by hand and reads the colour, the plate and its text.
 */
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Hud;

public sealed class AffordLookTests
{
    // Every price button: greyed with the shortfall named while the coins fall short, its own colours once they reach.
    [Theory]
    [InlineData("Buy")]
    [InlineData("QuickUpgrade")]
    [InlineData("Storage")]
    [InlineData("Shop")]
    public void A_price_button_greys_and_names_the_missing_coins_until_the_coins_reach_it(string button)
    {
        using var g = HudGame.Start();
        var look = Look(g, button);
        look.GameObject.SetActive(true);
        // Taken before the coins are changed; both colour checks below compare with it.
        var normal = look.m_Face.Color;
        var price = look.Price!();
        // A price above 63 keeps the coins set below positive: a price of 200 gives 137 coins and
        // a shortfall of 63.
        Assert.True(float.IsFinite(price) && price > 63f, $"{button} costs {price}");

        g.User.Coin = price - 63f;
        look.Apply();
        Assert.Equal(63f, look.Shortfall, 2);
        Assert.True(look.m_ShortPlate.ActiveSelf);
        Assert.Equal("Need 63", look.m_Short.Value);
        Assert.NotEqual(normal, look.m_Face.Color);
        Assert.True(Brightness(look.m_Face.Color) <= Brightness(normal));

        g.User.Coin = price;
        look.Apply();
        Assert.Equal(0f, look.Shortfall);
        Assert.False(look.m_ShortPlate.ActiveSelf);
        Assert.Equal(normal, look.m_Face.Color);
    }

    [Fact]
    public void The_shortfall_is_named_in_the_game_language_with_its_digit_groups()
    {
        using var g = HudGame.Start();
        var look = Look(g, "Storage");
        look.GameObject.SetActive(true);
        // Picks the first row dearer than 20,000, so that taking 12,345 off still leaves a
        // positive number of coins.
        g.User.Coinlevel = g.Main.m_DataInfo.m_CoinData.FindIndex(r => r.m_price > 20000f);
        var price = look.Price!();
        Assert.True(price > 20000f);
        g.User.Coin = price - 12345f;
        GameText.SwitchLanguage(g.Game.World, "German");
        try
        {
            look.Apply();
            Assert.Equal("Noch 12.345", look.m_Short.Value);
        }
        finally
        {
            // Restored even when the check fails; the second Apply then has to write the text anew
            // in English.
            GameText.SwitchLanguage(g.Game.World, "English");
        }
        look.Apply();
        Assert.Equal("Need 12,345", look.m_Short.Value);
    }

    [Fact]
    public void Nothing_for_sale_looks_ready_and_names_nothing()
    {
        using var g = HudGame.Start();
        var look = Look(g, "QuickUpgrade");
        g.User.Coin = 0f;
        // On the last row there is no next upgrade to pay for. With zero coins, only the missing
        // price can keep the button looking ready.
        g.User.Coinlevel = g.Main.m_DataInfo.m_CoinData.Count - 1;
        var normal = look.m_Normal;
        look.Apply();
        Assert.False(look.m_ShortPlate.ActiveSelf);
        Assert.Equal(normal, look.m_Face.Color);
    }

    /// <summary>
    /// Sums the colour channels and leaves alpha out, so fading alone does not count as darkening.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// The last arm serves "Shop" and any other name, and takes the first item of the recruit list.
    /// </summary>
    private static AffordLook Look(HudGame g, string button) => button switch
    {
        "Buy" => g.Game.Scene.HudButtons["Buy"].GetComponent<AffordLook>()!,
        "QuickUpgrade" => g.Hud.m_UpQuickTip.GetComponent<AffordLook>()!,
        "Storage" => g.Hud.m_BaseView.m_InvBtnText.Transform.Parent!.GameObject.GetComponent<AffordLook>()!,
        _ => g.Hud.m_RecruitView.m_ItemList[0].m_RecruitBtn.GetComponent<AffordLook>()!,
    };
}

using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Quick income-upgrade widget on the HUD.</summary>
public class UpQuickTip : GameBehaviour, ILanguageListener
{
    /// <summary>Tutorial step that pressing the quick upgrade completes.</summary>
    public const int TutorialStep = 9;

    public Text m_levelText = null!;
    public Text m_UpCionText = null!;
    public GameObject m_goldGo = null!;
    public Text m_Tip = null!;
    public Button m_ThisBtn = null!;
    public Button m_headBtn = null!;
    public GameObject m_NewGo = null!;

    /// <summary>Shows the next income step's price, or the boss count it waits for.</summary>
    public void Refresh()
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        var row = data.m_CoinData[user.Coinlevel];
        var locked = user.Level < row.m_lvlimit;
        if (locked)
        {
            SetActive(m_goldGo, false);
            if (m_Tip.IsAlive())
            {
                var template = GameText.Get("quick.locked", Language);
                Span<char> tip = stackalloc char[template.Length + 11];
                m_Tip.SetValue(tip[..GameText.Format(tip, template, row.m_lvlimit)]);
                m_Tip.GameObject.SetActive(true);
            }
        }
        else
        {
            if (m_UpCionText.IsAlive())
                m_UpCionText.SetPrice(data.m_CoinData[user.Coinlevel].m_price, Notation);
            SetActive(m_goldGo, true);
            if (m_Tip.IsAlive())
                m_Tip.GameObject.SetActive(false);
        }
        if (m_levelText.IsAlive())
            m_levelText.SetWhole(user.Coinlevel + 1);
        if (m_ThisBtn.IsAlive())
            m_ThisBtn.Interactable = !locked;
        if (m_headBtn.IsAlive())
            m_headBtn.Interactable = !locked;
        SetActive(m_NewGo, !locked);
    }

    /// <summary>Whether the coins pay for the next income level now (false at the last level).</summary>
    public static bool Affordable(MainGame game) =>
        game.UserInfo is { } user && game.m_DataInfo is { } data && user.Coinlevel < data.m_CoinData.Count - 1
        && user.Coin >= data.m_CoinData[user.Coinlevel].m_price;

    public void showView() => Refresh();

    public void OnLanguageChanged() => Refresh();

    /// <summary>Buys the next income level; at tutorial step 9 the press also ends the tutorial.</summary>
    public void UpBtn()
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        if (user.Coinlevel >= data.m_CoinData.Count - 1)
            return;
        var price = data.m_CoinData[user.Coinlevel].m_price;
        var hud = game.m_MainViews;
        var bought = user.Coin >= price;
        if (bought)
        {
            using (user.Transaction())
            {
                user.AddCoin(-price);
                user.Coinlevel += 1;
                user.Save();
            }
            game.Events.RaisePurchased(new Purchase(PurchaseKind.IncomeUpgrade, user.Coinlevel, price));
            Refresh();
            hud?.RefreshCoinSec();
            hud?.RefreshCoin();
            AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", "um_plus_game_nldj",
                user.Coinlevel.ToString(CultureInfo.InvariantCulture));
        }
        else if (hud?.m_TipHight is { } tip && tip.IsAlive())
        {
            tip.Ins(0);
        }

        // The tutorial's last step waits, spotlight kept, until income pays for the upgrade it asks for.
        if (bought && !game.isGuild && hud?.m_GuildView is { } guild && guild.IsAlive() && guild.m_Step == TutorialStep)
        {
            guild.GameObject.SetActive(false);
            game.isGuild = true;
            game.SaveStore.SaveBool(GameDefine.m_SaveGuildStr, true);
            AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", "um_plus_game_newdz", null);
        }
    }

    /// <summary>Kept for authored bindings; the widget stays on the HUD.</summary>
    public void hideView()
    {
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive())
            go!.SetActive(active);
    }
}

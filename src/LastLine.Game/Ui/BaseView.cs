/*
 * Shows three coin-bought upgrades, each with its price, level, present effect and next effect,
 * and handles their buy buttons. The save data holds a zero-based level per upgrade, which indexes
 * that upgrade's table in the game data; the Refresh methods turn those rows into text. Each
 * button passes its own level accessors and price column to TryBuy, which does the checks, payment
 * and save, and on success the button rewrites the texts its purchase affects, here and on the
 * main view.
 */
using System.Globalization;

namespace LastLine.Ui;

/// <summary>Upgrade panel: income, discount and offline upgrades bought with coins.</summary>
public class BaseView : GameBehaviour, ILanguageListener
{
    public Text m_CoinText = null!;
    public Text m_InvBtnText = null!;
    public Text m_InvLvText = null!;
    public Text m_InvNowUpText = null!;
    public Text m_InvNextUpText = null!;
    public Text m_SolBtnText = null!;
    public Text m_SolLVText = null!;
    public Text m_SolNowUpText = null!;
    public Text m_SolNextUpText = null!;
    public Text m_OffBtnText = null!;
    public Text m_OffLvText = null!;
    public Text m_OffNowUpText = null!;
    public Text m_OffNextUpText = null!;

    protected override void Start()
    {
        RefreshAll();
        // Only the coin total is polled, once a second; the upgrade texts are rewritten on showing
        // the panel, after a purchase and on a language change.
        InvokeRepeating(nameof(RefreshCoin), 1f, 1f);
    }

    public void showView()
    {
        GameObject.SetActive(true);
        RefreshAll();
    }

    public void hideView() => GameObject.SetActive(false);

    public void RefreshCoin()
    {
        if (Game?.UserInfo is { } user && m_CoinText.IsAlive())
            m_CoinText!.SetPrice(user.Coin, Notation);
    }

    /// <summary>Income texts: price, level, this level's increase over the last and the next one's over this.</summary>
    public void RefreshInv()
    {
        if (!TryGet(out var user, out var data))
            return;
        var rows = data.m_CoinData;
        var l = user.Coinlevel;
        var n = rows.Count;
        var j = Calc.CheckCoinLevel(data, l);
        Set(m_InvBtnText, Calc.GetInvPrice(data, l, Notation));
        Set(m_InvLvText, Whole(l + 1));
        // Below the last row there is a next step to preview. With 5 rows the levels run from 0 to
        // 4, so level 3 still previews row 4 and level 4 takes the other branch.
        if (l < n - 1)
        {
            // Level 0 has no row before it to compare with, so it shows a fixed "+0%".
            Set(m_InvNowUpText, l == 0 ? "+0%" : "+" + Rounded(Increase(rows[l - 1].m_income, rows[j].m_income)) + "%");
            Set(m_InvNextUpText, Next("+" + Rounded(Increase(rows[j].m_income, rows[j + 1].m_income)) + "%"));
            Show(m_InvNextUpText, true);
        }
        else
        {
            Set(m_InvNowUpText, "+" + Rounded(Increase(rows[j - 1].m_income, rows[j].m_income)) + "%");
            Show(m_InvNextUpText, false);
        }
    }

    /// <summary>Discount texts: price, level, the discount now and after the next step.</summary>
    public void RefreshSol()
    {
        if (!TryGet(out var user, out var data))
            return;
        var rows = data.m_DiscountData;
        var d = user.DiscoutLevel;
        Set(m_SolBtnText, Calc.GetDiscountPrice(data, d, Notation));
        Set(m_SolLVText, Whole(d + 1));
        if (d < rows.Count - 1)
        {
            // The table holds the share of the price still paid, so 0.75 reads as "-25%"; level 0
            // shows "-0%" whatever its row holds.
            Set(m_SolNowUpText, d == 0 ? "-0%" : "-" + Rounded((1f - rows[d].m_discount) * 100f) + "%");
            Set(m_SolNextUpText, Next("-" + Rounded((1f - rows[d + 1].m_discount) * 100f) + "%"));
            Show(m_SolNextUpText, true);
        }
        else
        {
            // At the last level the figure keeps its fraction: a row of 0.875 reads "-12.5%" here,
            // while the rounded form used below it would give "-12%".
            Set(m_SolNowUpText, "-" + Plain((1f - rows[d].m_discount) * 100f) + "%");
            Show(m_SolNextUpText, false);
        }
    }

    /// <summary>Offline texts: price, level, the bonus now and after the next step.</summary>
    public void RefreshOff()
    {
        if (!TryGet(out var user, out var data))
            return;
        var rows = data.m_OfflineData;
        var o = user.OfflineLevel;
        Set(m_OffBtnText, Calc.GetOffPrice(data, o, Notation));
        Set(m_OffLvText, Whole(o + 1));
        if (o < rows.Count - 1)
        {
            // Here m_discount is the bonus itself as a fraction, not a remaining share, so 0.25
            // reads "+25%" with no subtraction from one.
            Set(m_OffNowUpText, o == 0 ? "+0%" : "+" + Plain(rows[o].m_discount * 100f) + "%");
            Set(m_OffNextUpText, Next("+" + Plain(rows[o + 1].m_discount * 100f) + "%"));
            Show(m_OffNextUpText, true);
        }
        else
        {
            Set(m_OffNowUpText, "+" + Plain(rows[o].m_discount * 100f) + "%");
            Show(m_OffNextUpText, false);
        }
    }

    public void InvBtn()
    {
        if (!TryBuy(PurchaseKind.IncomeUpgrade, static u => u.Coinlevel, static (u, v) => u.Coinlevel = v, static d => d.m_CoinData.Count,
                static (d, l) => d.m_CoinData[l].m_price))
            return;
        RefreshCoin();
        RefreshInv();
        if (Game?.m_MainViews is { } hud)
        {
            // A higher income level also changes the main view's income rate, so that is redrawn
            // along with its coins and base button.
            hud.RefreshCoinSec();
            hud.RefreshCoin();
            hud.RefreshBaseBtn();
        }
    }

    public void SolBtn()
    {
        if (!TryBuy(PurchaseKind.DiscountUpgrade, static u => u.DiscoutLevel, static (u, v) => u.DiscoutLevel = v, static d => d.m_DiscountData.Count,
                static (d, l) => d.m_DiscountData[l].m_price))
            return;
        RefreshCoin();
        RefreshSol();
        if (Game?.m_MainViews is { } hud)
        {
            hud.RefreshCoin();
            // The discount bears on the main view's buy button, so it is redrawn after the level
            // has risen.
            hud.RefreshBuyBtn();
        }
    }

    public void OffBtn()
    {
        if (!TryBuy(PurchaseKind.OfflineUpgrade, static u => u.OfflineLevel, static (u, v) => u.OfflineLevel = v, static d => d.m_OfflineData.Count,
                static (d, l) => d.m_OfflineData[l].m_price))
            return;
        RefreshCoin();
        RefreshOff();
        Game?.m_MainViews?.RefreshCoin();
    }

    /// <summary>Percentage rounded to a whole number, halves to the even neighbour.</summary>
    internal static string Rounded(float percent) =>
        ((long)Math.Round((double)percent, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Percentage in the general single-precision format: at most seven significant digits.</summary>
    internal static string Plain(float percent) => percent.ToString("G7", Calc.NumberCulture);

    // "[next +12%]" in the current language.
    private string Next(string step) => GameText.Format("upgrade.next", Language, step);

    /// <summary>
    /// The "next" texts are built from a template in the current language, so they have to be
    /// formatted again.
    /// </summary>
    public void OnLanguageChanged() => RefreshAll();

    /// <summary>
    /// Growth relative to the earlier row: 200 to 250 gives 25. The earlier value is the divisor
    /// and must not be zero.
    /// </summary>
    private static float Increase(float from, float to) => (to - from) / from * 100f;

    private void RefreshAll()
    {
        RefreshCoin();
        RefreshInv();
        RefreshSol();
        RefreshOff();
    }

    // One step of an upgrade: the top level buys nothing, short coins warn, otherwise pay the row's price and rise.
    private bool TryBuy(PurchaseKind kind, Func<SaveInfoDefine, int> level, Action<SaveInfoDefine, int> setLevel,
        Func<DataInfo, int> rowCount, Func<DataInfo, int, float> price)
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return false;
        var l = level(user);
        // A row's price pays for leaving that row's level, so the last row is never sold and the
        // level stays a valid index.
        if (l >= rowCount(data) - 1)
            return false;
        var cost = price(data, l);
        // Coins exactly equal to the price are enough.
        if (user.Coin < cost)
        {
            if (game.m_MainViews?.m_TipHight is { } tip && tip.IsAlive())
                tip.Tip01();
            return false;
        }
        // Payment, new level and save share one transaction, so the coins and the level they
        // bought are handled together.
        using (user.Transaction())
        {
            user.AddCoin(-cost);
            setLevel(user, l + 1);
            user.Save();
        }
        // Raised after the transaction has closed, so listeners find the coins already paid and
        // the level already raised; the event carries the new level and the price paid.
        game.Events.RaisePurchased(new Purchase(kind, l + 1, cost));
        return true;
    }

    /// <summary>
    /// On false either out value may be null despite its type, so callers must return without
    /// touching them.
    /// </summary>
    private bool TryGet(out SaveInfoDefine user, out DataInfo data)
    {
        var game = Game;
        user = game?.UserInfo!;
        data = game?.m_DataInfo!;
        return user is not null && data is not null;
    }

    /// <summary>
    /// Callers pass the level plus one, so level 0 is shown as 1.
    /// </summary>
    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text.IsAlive())
            text!.Value = value;
    }

    private static void Show(Text? text, bool shown)
    {
        if (text.IsAlive())
            text!.GameObject.SetActive(shown);
    }
}

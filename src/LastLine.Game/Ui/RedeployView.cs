using System.Globalization;
using LastLine.Platform.Input;

namespace LastLine.Ui;

/// <summary>
/// The Redeploy panel: the medals, the permanent bonuses they buy (one row per row of the bonus table) and the way
/// to start the run over, behind a confirmation that names what is given up and what is gained.
/// </summary>
public sealed class RedeployView : GameBehaviour
{
    /// <summary>One bonus row of the panel.</summary>
    public sealed class Row
    {
        public GameObject m_Root = null!;
        public Text m_Name = null!;
        public Text m_Effect = null!;
        public Text m_Level = null!;
        public Button m_Buy = null!;
        public Text m_Price = null!;
    }

    public Text m_Medals = null!;
    public Text m_Runs = null!;
    public Text m_Gain = null!;
    public Button m_RedeployBtn = null!;
    public Row[] m_Rows = [];
    public GameObject m_Confirm = null!;
    public Text m_ConfirmLose = null!;
    public Text m_ConfirmGain = null!;

    private float _untilRefresh;

    public void showView()
    {
        GameObject.SetActive(true);
        m_Confirm?.SetActive(false);
        Refresh();
    }

    public void hideView()
    {
        m_Confirm?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Opens the confirmation, when the level allows a redeploy.</summary>
    public void AskRedeploy()
    {
        var main = Game;
        if (main?.UserInfo is not { } user || !Redeployment.CanRedeploy(user))
            return;
        m_ConfirmLose.Value = Fill("redeploy.confirm.lose", LevelNumber(user.Level), Calc.ToPriceString(user.Coin, Notation));
        m_ConfirmGain.Value = GameText.Format("redeploy.confirm.gain", Language, Count(Redeployment.MedalsFor(user.Level)));
        m_Confirm.SetActive(true);
    }

    public void CancelRedeploy() => m_Confirm.SetActive(false);

    /// <summary>The confirmation's yes: the run starts over and the panel shows the medals to spend.</summary>
    public void ConfirmRedeploy()
    {
        m_Confirm.SetActive(false);
        Game?.Redeploy();
        Refresh();
    }

    /// <summary>Buys the next level of the bonus in row <paramref name="row"/>.</summary>
    public void Buy(int row)
    {
        Game?.BuyBonus(row);
        Refresh();
    }

    protected override void Update()
    {
        if (World.GetSystem<KeyboardInput>() is { } keys && keys.GetKeyDown(Key.Escape))
        {
            if (m_Confirm.ActiveSelf)
                CancelRedeploy();
            else
                hideView();
            return;
        }
        _untilRefresh -= World.Clock.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
            Refresh();
    }

    /// <summary>Writes every text from the record as it is now.</summary>
    public void Refresh()
    {
        _untilRefresh = 1f;
        var main = Game;
        if (main?.UserInfo is not { } user)
            return;
        var data = main.m_DataInfo;
        m_Medals.Value = GameText.Format("redeploy.medals", Language, Count(user.Medals));
        m_Runs.Value = Fill("redeploy.runs", Count(user.Redeploys), LevelNumber(Math.Max(user.BestLevel, user.Level)));
        var can = Redeployment.CanRedeploy(user);
        m_Gain.Value = can
            ? GameText.Format("redeploy.gain", Language, Count(Redeployment.MedalsFor(user.Level)))
            : GameText.Format("redeploy.locked", Language, LevelNumber(Redeployment.MinLevel));
        m_RedeployBtn.Interactable = can;
        for (var i = 0; i < m_Rows.Length; i++)
        {
            var row = m_Rows[i];
            var shown = i < data.m_RedeployData.Count;
            row.m_Root.SetActive(shown);
            if (shown)
                RefreshRow(row, data, user, i);
        }
    }

    private void RefreshRow(Row row, DataInfo data, SaveInfoDefine user, int index)
    {
        var bonus = data.m_RedeployData[index];
        var level = user.BonusLevel(index);
        row.m_Name.Value = GameText.Get("bonus." + bonus.m_kind + ".name", Language);
        row.m_Effect.Value = GameText.Format("bonus." + bonus.m_kind + ".effect", Language, EffectAmount(data, user, bonus, level, Notation));
        row.m_Level.Value = Fill("redeploy.level", Count(level), Count(bonus.m_max));
        if (!Redeployment.Offered(data, user, index))
            row.m_Price.Value = GameText.Format("redeploy.unlock", Language, Count(bonus.m_unlock));
        else if (Redeployment.Maxed(data, user, index))
            row.m_Price.Value = GameText.Get("redeploy.max", Language);
        else if (Redeployment.Price(data, user, index) is var price && price == 1)
            row.m_Price.Value = GameText.Get("redeploy.price.one", Language);
        else
            row.m_Price.Value = GameText.Format("redeploy.price", Language, Count(price));
        row.m_Buy.Interactable = Redeployment.CanBuy(data, user, index);
    }

    /// <summary>The number a bonus row's effect text shows for <paramref name="level"/> (at least the first level's, so an unbought row says what it does).</summary>
    public static string EffectAmount(DataInfo data, SaveInfoDefine user, RedeployData bonus, int level, int notation)
    {
        var shown = Math.Max(level, 1);
        string Amount(double value) => Calc.ToPriceString((float)Math.Round(value), notation);
        return bonus.m_kind switch
        {
            // A compounding factor: three digits while small (1.15, 2.31, 87.6), then as every other count.
            RedeployData.Damage when Math.Pow(1.0 + bonus.m_step, shown) is var factor && factor < 100.0 =>
                factor.ToString(factor < 10.0 ? "0.##" : "0.#", Calc.NumberCulture),
            RedeployData.Damage => Amount(Math.Pow(1.0 + bonus.m_step, shown)),
            RedeployData.Coins => Amount(Math.Round(bonus.m_step * shown * 100f)),
            // Never "100 %": a boss call always needs a kill.
            RedeployData.Boss or RedeployData.Ground => Amount(Math.Min(Math.Round((1f - MathF.Pow(1f - bonus.m_step, shown)) * 100f), 99f)),
            _ => Amount(bonus.m_step * shown),
        };
    }

    private string Fill(string key, string a, string b) =>
        GameText.Get(key, Language).Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);

    // A level is named as the level banner and the win banner name it: its digits, without groups.
    private static string LevelNumber(int level) => level.ToString(Calc.NumberCulture);

    // Through the number display, like every number the player reads: the language's digit groups and big-number suffixes.
    private string Count(double value) => Calc.ToPriceString((float)Math.Round(value), Notation);
}

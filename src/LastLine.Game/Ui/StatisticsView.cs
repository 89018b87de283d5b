using System.Globalization;
using LastLine.Platform.Storage;
using LastLine.Statistics;

namespace LastLine.Ui;

/// <summary>
/// The Statistics panel: the lifetime totals and line charts of income per second, coins and level over the last
/// hour, the last day or all the time played. Refreshed once a second while open.
/// </summary>
public sealed class StatisticsView : GameBehaviour
{
    /// <summary>The spans the charts can show.</summary>
    public enum Range { Hour, Day, All }

    /// <summary>Text keys of the totals, in the order of <see cref="m_Values"/>.</summary>
    public static readonly string[] TotalKeys =
    [
        "stats.played", "stats.kills", "stats.bossesWon", "stats.bossesFailed", "stats.merges",
        "stats.purchases", "stats.highest", "stats.coinsEarned", "stats.offlineCoins", "stats.redeploys",
    ];

    public Text m_Title = null!;
    public Text[] m_Names = [];
    public Text[] m_Values = [];
    public LineChart m_Income = null!;
    public LineChart m_Coins = null!;
    public LineChart m_Level = null!;
    public Text m_IncomeTitle = null!;
    public Text m_CoinsTitle = null!;
    public Text m_LevelTitle = null!;
    public Text[] m_RangeLabels = [];
    public Image[] m_RangeTabs = [];
    public Text m_From = null!;
    public Text m_Now = null!;

    private static readonly string[] RangeKeys = ["stats.hour", "stats.day", "stats.all"];
    private static readonly Color TabOn = new(0.95f, 0.7f, 0.2f);
    private static readonly Color TabOff = new(0.3f, 0.34f, 0.42f);
    private readonly List<StatisticsSample> _points = new();
    private float _untilRefresh;

    /// <summary>The span shown.</summary>
    public Range Shown { get; private set; } = Range.Hour;

    public void showView()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void hideView() => GameObject.SetActive(false);

    public void ShowHour() => Show(Range.Hour);
    public void ShowDay() => Show(Range.Day);
    public void ShowAll() => Show(Range.All);

    /// <summary>Switches the charts to <paramref name="range"/>.</summary>
    public void Show(Range range)
    {
        Shown = range;
        Refresh();
    }

    protected override void Update()
    {
        _untilRefresh -= World.Clock.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
            Refresh();
    }

    /// <summary>Writes every text and redraws the charts from the statistics as they are now.</summary>
    public void Refresh()
    {
        _untilRefresh = 1f;
        var stats = GameStatistics.Of(World);
        if (stats is null)
            return;
        m_Title.Value = GameText.Get("stats.title", Language);
        for (var i = 0; i < m_Names.Length && i < TotalKeys.Length; i++)
            m_Names[i].Value = GameText.Get(TotalKeys[i], Language);
        double[] totals =
        [
            stats.PlayedSeconds, stats.Kills, stats.BossesWon, stats.BossesFailed, stats.Merges,
            stats.Purchases, stats.HighestSoldier, stats.CoinsEarned, stats.OfflineCoins, stats.Redeploys,
        ];
        for (var i = 0; i < m_Values.Length && i < totals.Length; i++)
            m_Values[i].Value = i == 0 ? Duration(totals[i]) : Count(totals[i]);

        for (var i = 0; i < m_RangeLabels.Length && i < RangeKeys.Length; i++)
            m_RangeLabels[i].Value = GameText.Get(RangeKeys[i], Language);
        for (var i = 0; i < m_RangeTabs.Length; i++)
            m_RangeTabs[i].Color = i == (int)Shown ? TabOn : TabOff;

        var now = stats.PlayedSeconds;
        var from = Shown switch
        {
            Range.Hour => now - 3600,
            Range.Day => now - 86400,
            _ => 0,
        };
        stats.History.Points(from, _points);
        // The axis starts where the history does: a range longer than the play so far would push every point
        // to the right edge, under a start label that no point belongs to.
        if (_points.Count > 0)
            from = Math.Max(from, _points[0].PlayedSeconds);
        m_IncomeTitle.Value = GameText.Get("stats.income", Language);
        m_CoinsTitle.Value = GameText.Get("stats.coins", Language);
        m_LevelTitle.Value = GameText.Get("stats.level", Language);
        m_Now.Value = GameText.Get("stats.now", Language);
        // The left edge as play time: a minus sign would draw as the font's slash.
        m_From.Value = Duration(Math.Max(0, from));
        var empty = GameText.Get("stats.empty", Language);
        var notation = Notation;
        m_Income?.Plot(_points, static s => s.IncomePerSecond, v => Calc.ToPriceString((float)v, notation), from, now, empty);
        m_Coins?.Plot(_points, static s => s.Coins, v => Calc.ToPriceString((float)v, notation), from, now, empty);
        m_Level?.Plot(_points, static s => s.Level, Count, from, now, empty);
    }

    /// <summary>Play time as hours:minutes:seconds, in every language.</summary>
    public static string Duration(double seconds)
    {
        var total = (long)Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600}:{total / 60 % 60:00}:{total % 60:00}");
    }

    // Counts and coins alike through the number display, so equal sizes read alike.
    private string Count(double value) => Calc.ToPriceString((float)Math.Round(value), Notation);
}

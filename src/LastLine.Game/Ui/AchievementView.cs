using System.Globalization;
using LastLine.Goals;

namespace LastLine.Ui;

/// <summary>
/// The Goals panel: the day's daily goals, then the milestones, those ready to claim first and the claimed ones last;
/// each row with its progress, its reward and the button that claims it. Rewritten once a second while open.
/// </summary>
public class AchievementView : GameBehaviour, ILanguageListener
{
    /// <summary>Text keys of the goal titles by kind ("{0}" is the target).</summary>
    public static readonly string[] TitleKeys =
    [
        "goals.merges", "goals.soldier", "goals.level", "goals.kills", "goals.bosses", "goals.skills", "goals.spins",
        "goals.offline", "goals.redeploys", "goals.purchases", "goals.minutes",
    ];

    /// <summary>Height of a goal row in the scrolled content, its gap included.</summary>
    public const float RowHeight = 118f;

    private static readonly Color RowOpen = new(0.2f, 0.23f, 0.3f);
    private static readonly Color RowReady = new(0.2f, 0.4f, 0.25f);
    private static readonly Color RowDone = new(0.14f, 0.16f, 0.2f);
    private static readonly Color ClaimReady = new(0.3f, 0.75f, 0.3f);
    private static readonly Color ClaimWaiting = new(0.3f, 0.34f, 0.42f);

    public GameGoals? m_Goals;
    /// <summary>The scrolled content and how far it may scroll.</summary>
    public Transform? m_Content;
    public float m_ViewportHeight;
    public List<GoalRow> m_DailyRows = new();
    public List<GoalRow> m_MilestoneRows = new();
    public Text? m_Coin;
    public Text? m_NextDay;
    public Text? m_MilestoneCount;

    private readonly List<Goal> _order = new();
    private float _untilRefresh;
    private float _shownOffset = -1f;

    public void showView()
    {
        GameObject.SetActive(true);
        if (m_Content.IsAlive())
            m_Content!.LocalPosition = Vector3.Zero;
        m_Goals?.Check();
        Refresh();
    }

    public void hideView() => GameObject.SetActive(false);

    /// <summary>Claims the goal shown on milestone row <paramref name="row"/> (daily rows come first).</summary>
    public void ClaimRow(int row)
    {
        var rows = row < m_DailyRows.Count ? m_DailyRows[row] : row - m_DailyRows.Count < m_MilestoneRows.Count ? m_MilestoneRows[row - m_DailyRows.Count] : null;
        if (rows?.Goal is { } goal && m_Goals is not null && m_Goals.Claim(goal) > 0f)
            Game?.m_PlayAudio?.PlayAddCoinAudio();
        Refresh();
    }

    public void OnLanguageChanged()
    {
        if (GameObject.ActiveInHierarchy)
            Refresh();
    }

    protected override void Update()
    {
        _untilRefresh -= Clock.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
            Refresh();
        else if (m_Content.IsAlive() && m_Content!.LocalPosition.Y != _shownOffset)
            Cull();
    }

    /// <summary>Binds the goals to the rows in their order and writes every text.</summary>
    public void Refresh()
    {
        _untilRefresh = 1f;
        if (m_Goals is not { IsLoaded: true } goals)
            return;
        if (Game?.UserInfo is { } user && m_Coin.IsAlive())
            m_Coin!.SetPrice(user.Coin, Notation);

        for (var i = 0; i < m_DailyRows.Count; i++)
            Show(m_DailyRows[i], i < goals.Daily.Count ? goals.Daily[i] : null, goals);
        if (m_NextDay.IsAlive())
            m_NextDay!.Value = GameText.Format("goals.next", Language, StatisticsView.Duration(GoalCalendar.UntilEndOf(goals.Day, World.SystemClock).TotalSeconds));

        // Ready first, then the open ones, then the claimed: each group in the table's order.
        _order.Clear();
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var goal in goals.Milestones)
            {
                var group = goals.IsReady(goal) ? 0 : goal.Claimed ? 2 : 1;
                if (group == pass)
                    _order.Add(goal);
            }
        }
        var claimed = 0;
        for (var i = 0; i < m_MilestoneRows.Count; i++)
        {
            var goal = i < _order.Count ? _order[i] : null;
            Show(m_MilestoneRows[i], goal, goals);
            claimed += goal is { Claimed: true } ? 1 : 0;
        }
        if (m_MilestoneCount.IsAlive())
            m_MilestoneCount!.Value = string.Create(CultureInfo.InvariantCulture, $"{claimed} / {goals.Milestones.Count}");
        _shownOffset = -1f;
        Cull();
    }

    /// <summary>A goal's count as the panel writes it: through the number display, hours with a tenth, minutes whole.</summary>
    public static string Amount(GoalKind kind, double value, string language, int notation) => kind switch
    {
        GoalKind.OfflineHours => GameText.Format("goals.hours", language, (Math.Floor(value * 10.0) / 10.0).ToString("0.#", Calc.NumberCulture)),
        GoalKind.PlayMinutes => GameText.Format("goals.minutesUnit", language, Calc.ToPriceString((float)Math.Floor(value), notation)),
        _ => Calc.ToPriceString((float)Math.Floor(value), notation),
    };

    /// <summary>The title of <paramref name="goal"/> in <paramref name="language"/>.</summary>
    public static string Title(GoalData goal, string language, int notation)
    {
        ArgumentNullException.ThrowIfNull(goal);
        return GameText.Format(TitleKeys[(int)goal.m_kind], language, Amount(goal.m_kind, goal.m_target, language, notation));
    }

    private void Show(GoalRow row, Goal? goal, GameGoals goals)
    {
        row.Goal = goal;
        if (goal is null)
        {
            row.Root.SetActive(false);
            return;
        }
        var data = goal.Data;
        var progress = Math.Min(goals.Progress(goal), data.m_target);
        var ready = goals.IsReady(goal);
        var (language, notation) = (Language, Notation);
        row.Title.Value = Title(data, language, notation);
        row.Progress.Value = Amount(data.m_kind, progress, language, notation) + " / " + Amount(data.m_kind, data.m_target, language, notation);
        row.Fill.FillAmount = (float)(progress / data.m_target);
        row.Reward.Value = "+" + Calc.ToPriceString(goals.Reward(goal), notation);
        row.Back.Color = goal.Claimed ? RowDone : ready ? RowReady : RowOpen;
        if (row.Claim.GameObject.ActiveSelf == goal.Claimed)
            row.Claim.GameObject.SetActive(!goal.Claimed);
        row.Claim.Interactable = ready;
        row.ClaimBack.Color = ready ? ClaimReady : ClaimWaiting;
        if (row.Done.GameObject.ActiveSelf != goal.Claimed)
            row.Done.GameObject.SetActive(goal.Claimed);
        if (goal.Claimed)
            row.Done.Value = GameText.Get("goals.claimed", Language);
    }

    // Rows wholly outside the viewport are not drawn; the panel's header and footer hide the part of a row at the edge.
    private void Cull()
    {
        if (!m_Content.IsAlive())
            return;
        var offset = m_Content!.LocalPosition.Y;
        _shownOffset = offset;
        Cull(m_DailyRows, offset);
        Cull(m_MilestoneRows, offset);
    }

    private void Cull(List<GoalRow> rows, float offset)
    {
        foreach (var row in rows)
        {
            var top = row.Top - offset;
            var visible = row.Goal is not null && top < m_ViewportHeight && top + RowHeight > 0f;
            if (row.Root.ActiveSelf != visible)
                row.Root.SetActive(visible);
        }
    }
}

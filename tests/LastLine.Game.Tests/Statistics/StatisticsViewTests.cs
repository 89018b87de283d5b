using LastLine.Game.Tests.Hud;
using LastLine.Statistics;
using LastLine.Ui;

namespace LastLine.Game.Tests.Statistics;

public sealed class StatisticsViewTests
{
    // Three minutes played: every range starts its axis at the first sample, not an hour or a day before the game began.
    [Theory]
    [InlineData(StatisticsView.Range.Hour)]
    [InlineData(StatisticsView.Range.Day)]
    [InlineData(StatisticsView.Range.All)]
    public void A_chart_spans_from_its_first_sample_to_now_whatever_the_range(StatisticsView.Range range)
    {
        using var g = HudGame.Start();
        g.Game.RunFor(3 * 60f + 5f);
        var view = g.Game.Scene.StatisticsPanel;
        view.showView();
        view.Show(range);

        var first = GameStatistics.Of(g.Main.World)!.History.Minutes[0].PlayedSeconds;
        Assert.Equal(StatisticsView.Duration(first), view.m_From.Value);
        var points = view.m_Coins.Points;
        Assert.True(points.Length >= 3);
        var half = view.m_Coins.m_Size.X * 0.5f;
        Assert.Equal(-half, points[0].X, 1);
        // The last sample, a few seconds before now, sits near the right edge.
        Assert.InRange(points[^1].X, half * 0.8f, half);
    }
}

using ScottPlot;

namespace LastLine.Balance;

/// <summary>Level against hours of play, a step line per seed.</summary>
public static class BalanceChart
{
    // The game's own bundled face, so the chart draws the same on a machine without system fonts.
    private const string FontName = "DejaVu Sans Bold";

    public static void Save(IReadOnlyList<SeedRun> runs, string path)
    {
        Fonts.AddFontFile(FontName, Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf"));
        var plot = new Plot();
        plot.Font.Set(FontName);
        foreach (var run in runs)
        {
            var starts = BalanceTable.Starts(run);
            var xs = new List<double>();
            var ys = new List<double>();
            for (var i = 0; i < starts.Count; i++)
            {
                if (starts[i] < 0)
                    continue;
                xs.Add(starts[i] / 3600);
                ys.Add(i + 1);
            }
            // The line runs on to the end of the run at the level still being played.
            xs.Add(run.Report.GameSeconds / 3600);
            ys.Add(ys.Count > 0 ? ys[^1] : run.Report.Level);
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.MarkerSize = 0;
            line.LineWidth = 2;
            line.LegendText = "seed " + run.Seed;
        }
        plot.Title("Level against hours of play (autoplay)");
        plot.XLabel("hours of play");
        plot.YLabel("level");
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, 1000, 620);
    }
}

using ScottPlot;

namespace LastLine.Balance;

/// <summary>Level against calendar days for one pattern, a step line per seed; redeploys show as drops to level 1.</summary>
public static class BalanceChart
{
    // The game's own bundled face, so the chart draws the same on a machine without system fonts.
    private const string FontName = "DejaVu Sans Bold";

    public static void Save(IReadOnlyList<SeedRun> runs, PlayPattern pattern, string path)
    {
        Fonts.AddFontFile(FontName, Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf"));
        var plot = new Plot();
        plot.Font.Set(FontName);
        foreach (var run in runs)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            foreach (var p in run.Report.Timeline)
            {
                if (ys.Count > 0 && ys[^1] == p.Level)
                    continue;
                xs.Add(Progress.Calendar(run, p) / Progress.Day);
                ys.Add(p.Level);
            }
            // The line runs on to the end of the run at the level still being played.
            xs.Add(run.Hours / 24);
            ys.Add(ys.Count > 0 ? ys[^1] : run.Report.Level);
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.MarkerSize = 0;
            line.LineWidth = 1.5f;
            line.LegendText = $"seed {run.Seed} ({run.Report.Redeploys} redeploys)";
        }
        plot.Title($"Level against days: {pattern.Title} (autoplay)");
        plot.XLabel("days");
        plot.YLabel("level");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1000, 620);
    }
}

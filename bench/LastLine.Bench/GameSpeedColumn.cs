/*
 * Adds a BenchmarkDotNet column that turns the median time of an operation into simulation speed.
 * The benchmark's configuration supplies the game seconds one operation plays and the target; the
 * target appears in the legend and is not checked against the result.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace LastLine.Bench;

/// <summary>Game seconds simulated per wall-clock second, from the median time of an operation that plays <see cref="GameSecondsPerOperation"/>.</summary>
public sealed class GameSpeedColumn(double gameSecondsPerOperation, double target) : IColumn
{
    public double GameSecondsPerOperation { get; } = gameSecondsPerOperation;

    public string Id => nameof(GameSpeedColumn);
    public string ColumnName => "Game s / wall s (median)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Game seconds per wall second at the median operation time (target >= {target.ToString(CultureInfo.InvariantCulture)})";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A benchmark without results shows a dash, and a zero median never reaches the division.
        if (stats is null || stats.Median <= 0)
            return "-";
        // BenchmarkDotNet reports times in nanoseconds, hence 1e9. With 600 game seconds and a
        // median of 300,000,000 ns, 600 / 0.3 prints as 2,000.
        var speed = GameSecondsPerOperation / (stats.Median / 1e9);
        return speed.ToString("N0", CultureInfo.InvariantCulture);
    }

    public override string ToString() => ColumnName;
}

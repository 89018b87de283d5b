using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace LastLine.Bench;

/// <summary>
/// Cold start of the released program: every operation starts the published executable (the release publish settings)
/// as a new process that plays a ten-minute headless autoplay game on a fresh data folder, so each one pays the
/// runtime's start, the JIT and the tiering as a player's first game does. The time is the whole process's, start-up
/// included. <see cref="Settings"/> runs the release as built and, through the runtime's environment settings (which
/// override the executable's own), the alternatives it was chosen over. Target: 900 game seconds per wall second.
/// <c>LASTLINE_RELEASE</c> names an unpacked release's executable to measure; without it the setup publishes one.
/// </summary>
[Config(typeof(Config))]
public class ReleaseStartBench
{
    private static readonly TimeSpan GameTime = TimeSpan.FromMinutes(10);

    private static readonly Dictionary<string, string[]> Environments = new()
    {
        ["release"] = [],
        ["tiering as shipped by .NET"] = ["DOTNET_TieredPGO=1", "DOTNET_TC_CallCountingDelayMs=100"],
        ["tiering off"] = ["DOTNET_TieredCompilation=0"],
        ["no ReadyToRun code"] = ["DOTNET_ReadyToRun=0", "DOTNET_TieredPGO=1", "DOTNET_TC_CallCountingDelayMs=100"],
    };

    private string _executable = "";
    private string _dataRoot = "";
    private string _data = "";
    private int _run;

    [ParamsSource(nameof(SettingNames))]
    public string Settings { get; set; } = "release";

    public static IEnumerable<string> SettingNames => Environments.Keys;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            // One operation is one process of about a second: each is measured once, none is reused.
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(15)
                .WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max);
            AddColumn(new GameSpeedColumn(GameTime.TotalSeconds, target: 900));
        }
    }

    [GlobalSetup]
    public void FindRelease()
    {
        _executable = Environment.GetEnvironmentVariable("LASTLINE_RELEASE") is { Length: > 0 } given ? Path.GetFullPath(given) : Publish();
        if (!File.Exists(_executable))
            throw new FileNotFoundException("No released program to measure.", _executable);
        _dataRoot = Directory.CreateTempSubdirectory("lastline-start-").FullName;
    }

    [GlobalCleanup]
    public void RemoveData() => Directory.Delete(_dataRoot, recursive: true);

    [IterationSetup]
    public void FreshData() => _data = Path.Combine(_dataRoot, (++_run).ToString(CultureInfo.InvariantCulture));

    [Benchmark(Description = "release: cold 10-minute headless autoplay game")]
    public int ColdTenMinuteGame()
    {
        var start = new ProcessStartInfo(_executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--autoplay", "--minutes", GameTime.TotalMinutes.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", _data })
            start.ArgumentList.Add(a);
        foreach (var setting in Environments[Settings])
        {
            var eq = setting.IndexOf('=', StringComparison.Ordinal);
            start.Environment[setting[..eq]] = setting[(eq + 1)..];
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The released program failed ({process.ExitCode}): {output.Result}{errors.Result}");
        return output.Result.Length;
    }

    // Publishes the release for this machine into a folder of its own (incremental after the first time).
    private static string Publish()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "LastLine.sln")))
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("Set LASTLINE_RELEASE: the repository is not above " + AppContext.BaseDirectory);
        var folder = Path.Combine(Path.GetTempPath(), "lastline-bench-release");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
        foreach (var a in new[] { "publish", Path.Combine("src", "LastLine.Desktop", "LastLine.Desktop.csproj"), "-c", "Release",
            "-r", RuntimeInformation.RuntimeIdentifier, "-p:LastLineRelease=true", "--artifacts-path", Path.Combine(folder, "build"),
            "-o", Path.Combine(folder, "out"), "-nodeReuse:false" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("The release publish failed.");
        return Path.Combine(folder, "out", OperatingSystem.IsWindows() ? "LastLine.exe" : "LastLine");
    }
}

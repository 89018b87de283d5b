using System.Diagnostics;
using System.Globalization;

namespace LastLine.Balance;

/// <summary>
/// Plays seeds for days with the autoplay player in three patterns (running play, 30 minutes twice a day, 5 minutes
/// twice a day) and draws each pattern's level timeline:
/// <c>dotnet run -c Release --project bench/LastLine.Balance -- [--seeds 13,14] [--tuned 1,2,11,12] [--days 28] [--patterns running,visits30,visits5] [--jobs 3] [--out docs]</c>.
/// Each seed and pattern runs in a process of its own.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: [--seeds 13,14] [--tuned 1,2,11,12] [--days 28] [--patterns running,visits30,visits5] [--jobs 3] [--out docs] [--content DIR] [--from DIR] | --play SEED --pattern P --days D --to FILE");
            return 2;
        }
        if (options.PlaySeed is { } seed)
        {
            // The run so far lands in the file at each day's end, so a run stopped early still says how far it got.
            var run = SeedRun.Play(seed, options.Patterns[0], options.Days, options.Content, r => WriteRun(r, options.To!));
            WriteRun(run, options.To!);
            return 0;
        }
        if (options.From is { } from)
        {
            // The pages again from runs played before: each seed and pattern's file in the folder.
            // A run not there (one that never wrote its first day) is left out and named.
            var runs = new List<SeedRun>();
            foreach (var (p, s) in options.Patterns.SelectMany(p => options.Seeds.Select(s => (p, s))))
            {
                var file = Path.Combine(from, FileName(p, s));
                if (File.Exists(file))
                    runs.Add(SeedRun.FromJson(File.ReadAllText(file)));
                else
                    Console.Error.WriteLine($"{p.Name} seed {s}: no run in {from}");
            }
            if (runs.Count == 0)
                return 1;
            Write(runs, options, from);
            return 0;
        }
        return RunAll(options);
    }

    private static void Write(List<SeedRun> done, Options options, string files)
    {
        Directory.CreateDirectory(options.Out);
        File.WriteAllText(Path.Combine(options.Out, "balance.md"), BalanceTable.Markdown(done, options));
        foreach (var pattern in options.Patterns)
        {
            var runs = done.Where(r => r.Pattern == pattern.Name).ToList();
            if (runs.Count > 0)
                BalanceChart.Save(runs, pattern, Path.Combine(options.Out, $"balance-{pattern.Name}.png"));
        }
        foreach (var run in done)
        {
            var name = FileName(PlayPattern.Named(run.Pattern)!, run.Seed);
            if (Path.GetFullPath(Path.Combine(files, name)) != Path.GetFullPath(Path.Combine(options.Out, name)))
                File.Copy(Path.Combine(files, name), Path.Combine(options.Out, name), overwrite: true);
        }
        Console.WriteLine(BalanceTable.Summary(done));
    }

    private static int RunAll(Options options)
    {
        var work = Path.Combine(Path.GetTempPath(), "lastline-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        Console.WriteLine($"The runs are written to {work} as they go (the pages again from them: --from {work}).");
        var clock = Stopwatch.StartNew();
        // The running games first: they take longest.
        var jobs = options.Patterns.SelectMany(p => options.Seeds.Select(s => (Pattern: p, Seed: s))).ToList();
        var runs = new SeedRun?[jobs.Count];
        var failed = false;
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
        {
            var (pattern, seed) = jobs[i];
            var file = Path.Combine(work, FileName(pattern, seed));
            var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Started as `dotnet LastLine.Balance.dll`, the children need the assembly named too.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
                child.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in new[] { "--play", seed.ToString(CultureInfo.InvariantCulture), "--pattern", pattern.Name, "--days", options.Days.ToString("R", CultureInfo.InvariantCulture), "--to", file })
                child.ArgumentList.Add(a);
            if (options.Content is not null)
            {
                child.ArgumentList.Add("--content");
                child.ArgumentList.Add(options.Content);
            }
            using var process = Process.Start(child)!;
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(file))
            {
                Console.Error.WriteLine($"{pattern.Name} seed {seed}: the run failed (exit {process.ExitCode})");
                failed = true;
                return;
            }
            runs[i] = SeedRun.FromJson(File.ReadAllText(file));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pattern.Name} seed {seed}: level {runs[i]!.Report.Level}, {runs[i]!.Report.Redeploys} redeploys after {options.Days} days in {runs[i]!.WallSeconds / 60:0.0} min ({clock.Elapsed.TotalMinutes:0.0} min since the start)"));
        });
        if (failed)
            return 1;
        Write(runs.Select(r => r!).ToList(), options, work);
        return 0;
    }

    // Whole or not at all: a reader never meets half a file.
    private static void WriteRun(SeedRun run, string path)
    {
        var part = path + ".part";
        File.WriteAllText(part, run.ToJson());
        File.Move(part, path, overwrite: true);
    }

    private static string FileName(PlayPattern pattern, int seed) => $"balance-{pattern.Name}-seed{seed}.json";
}

/// <summary>The command line of the balance run.</summary>
public sealed record Options
{
    // Seeds the tables were not tuned on.
    public List<int> Seeds { get; init; } = new() { 13, 14 };
    /// <summary>Seeds the tables were tuned on, named on the page.</summary>
    public List<int> Tuned { get; init; } = new() { 1, 2, 11, 12 };
    public double Days { get; init; } = 28;
    public List<PlayPattern> Patterns { get; init; } = PlayPattern.All.ToList();
    public int Jobs { get; init; } = 3;
    public string Out { get; init; } = "docs";
    public string? Content { get; init; }
    public int? PlaySeed { get; init; }
    public string? To { get; init; }
    /// <summary>A folder of runs played before, to write the pages from instead of playing.</summary>
    public string? From { get; init; }

    public static Options? Parse(string[] args)
    {
        var o = new Options();
        var patternsGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seeds" when value is not null:
                    o = o with { Seeds = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList() };
                    break;
                case "--tuned" when value is not null:
                    o = o with { Tuned = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList() };
                    break;
                case "--days" when value is not null:
                    o = o with { Days = double.Parse(value, CultureInfo.InvariantCulture) };
                    break;
                case "--patterns" or "--pattern" when value is not null:
                    var named = value.Split(',').Select(PlayPattern.Named).ToList();
                    if (named.Any(p => p is null))
                        return null;
                    o = o with { Patterns = named.Select(p => p!).ToList() };
                    patternsGiven = true;
                    break;
                case "--jobs" when value is not null:
                    o = o with { Jobs = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)) };
                    break;
                case "--out" when value is not null:
                    o = o with { Out = value };
                    break;
                case "--content" when value is not null:
                    o = o with { Content = Path.GetFullPath(value) };
                    break;
                case "--play" when value is not null:
                    o = o with { PlaySeed = int.Parse(value, CultureInfo.InvariantCulture) };
                    break;
                case "--from" when value is not null:
                    o = o with { From = value };
                    break;
                case "--to" when value is not null:
                    o = o with { To = value };
                    break;
                default:
                    return null;
            }
            i++;
        }
        // One seed played by itself is running play unless told otherwise.
        if (o.PlaySeed is not null && !patternsGiven)
            o = o with { Patterns = [PlayPattern.Running] };
        if (o.PlaySeed is not null && (o.To is null || o.Patterns.Count != 1))
            return null;
        return o.Days > 0 && o.Seeds.Count > 0 && o.Patterns.Count > 0 ? o : null;
    }
}

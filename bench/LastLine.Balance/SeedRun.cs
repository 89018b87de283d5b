using System.Text.Json;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Scenarios;

namespace LastLine.Balance;

/// <summary>One seed played by the autoplay player from a fresh save: its report and an hourly look at the purse.</summary>
public sealed record SeedRun
{
    // Compact: a run holds days of samples.
    private static readonly JsonSerializerOptions JsonOptions = new();

    public int Seed { get; init; }
    public double Hours { get; init; }
    public AutoPlayReport Report { get; init; } = new();
    public List<PurseSample> Hourly { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static SeedRun FromJson(string json) =>
        JsonSerializer.Deserialize<SeedRun>(json, JsonOptions) ?? throw new InvalidDataException("Empty seed run.");

    /// <summary>Plays <paramref name="hours"/> of game time on <paramref name="seed"/>.</summary>
    public static SeedRun Play(int seed, double hours, string? contentRoot)
    {
        using var game = Scenario.Fresh().Seed(seed).Language("English").ContentRoot(contentRoot)
            .Audio(new NullAudioBackend { RecordCalls = false }).RethrowExceptions(false).Start();
        var player = new AutoPlayer(game, seed);
        var samples = new List<PurseSample>();
        var minutes = (int)Math.Round(hours * 60);
        for (var m = 1; m <= minutes; m++)
        {
            player.Play(TimeSpan.FromMinutes(1));
            if (m % 10 == 0)
                samples.Add(PurseSample.Take(game, m / 60.0));
        }
        return new SeedRun { Seed = seed, Hours = hours, Report = player.Report(), Hourly = samples };
    }
}

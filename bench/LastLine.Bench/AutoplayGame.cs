using LastLine.Hosting;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;

namespace LastLine.Bench;

/// <summary>A headless game from a fresh save, as the autoplay benchmarks start it.</summary>
internal static class AutoplayGame
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessGame StartFresh(ISaveStore? store = null, int seed = 1) => HeadlessGame.Start(new GameOptions
    {
        Seed = seed,
        SaveStore = store ?? new InMemorySaveStore(),
        SystemClock = new ManualSystemClock(Start),
        Language = "English",
        RethrowExceptions = true,
    });
}

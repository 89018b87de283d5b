using LastLine.Hosting;

namespace LastLine.Scenarios;

/// <summary>The peak load (<see cref="PeakLoad"/>) in a headless session, for the tests and the benchmarks.</summary>
public static class PeakSession
{
    /// <summary>A session on <see cref="PeakLoad.SeededStore"/>'s record, built into the load with <paramref name="zombies"/> zombies and warmed up.</summary>
    public static HeadlessSession Start(int zombies = PeakLoad.Zombies, float warmSeconds = PeakLoad.WarmSeconds)
    {
        var scenario = Scenario.Fresh();
        var game = scenario.Store(PeakLoad.SeededStore(scenario.Clock)).Start();
        PeakLoad.Build(game.Session, game.Host, warmSeconds, zombies);
        return game;
    }
}

using LastLine.Economy;
using LastLine.Hosting;

namespace LastLine.Game.Tests.Hosting;

public sealed class RedeployModelTests
{
    private const int Min = Redeployment.MinLevel;
    private const double Hour = 3600;

    [Theory]
    // level, best level of the runs before, run (h), level (h), medals ever had, the medals buy a bonus level, pays
    [InlineData(Min - 1, 0, 5.0, 2.0, 0.0, true, false)]
    [InlineData(Min, 0, 0.1, 0.0, 0.0, true, false)]
    // The first redeploy: any medals more than triple none.
    [InlineData(Min, 0, 3.0, 0.1, 0.0, false, true)]
    // Three times the medals ever had, or not quite.
    [InlineData(Min + 10, Min, 3.0, 0.1, 50.0, false, true)]
    [InlineData(Min + 10, Min, 3.0, 0.1, 80.0, true, false)]
    // A stalled run past the best before: a level of over 20 minutes and a quarter of the run, when the medals buy something.
    [InlineData(Min + 2, Min, 2.0, 0.6, 1000.0, true, true)]
    [InlineData(Min + 2, Min, 2.0, 0.6, 1000.0, false, false)]
    [InlineData(Min + 2, Min + 2, 2.0, 0.6, 1000.0, true, false)]
    [InlineData(Min + 2, Min, 4.0, 0.6, 1000.0, true, false)]
    [InlineData(Min + 2, Min, 1.0, 0.3, 1000.0, true, false)]
    public void The_player_redeploys_when_it_triples_its_medals_or_the_run_has_stalled(int level, int best, double run, double levelTime, double earned, bool buys, bool pays) =>
        Assert.Equal(pays, AutoPlayer.RedeployPays(level, best, run * Hour, levelTime * Hour, earned, buys));
}

using LastLine.Hosting;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Weapons;

[Collection("Game")]
public sealed class PeakFrameAllocationTests
{
    /// <summary>
    /// The interface rewrites its coin labels once a second; with those timers paused what is measured is the
    /// battle's own frame: soldiers, weapons, projectiles, beams, volumes, zombies, bars, tweens.
    /// </summary>
    private static void PauseLabelTimers(HeadlessGame game)
    {
        game.Main.m_MainViews.CancelInvoke(nameof(MainView.AddCoin));
        foreach (var v in game.World.FindObjectsOfType<BaseView>(includeInactive: true))
            v.CancelInvoke(nameof(BaseView.RefreshCoin));
        foreach (var v in game.World.FindObjectsOfType<RecruitView>(includeInactive: true))
            v.CancelInvoke(nameof(RecruitView.RefreshCoin));
        foreach (var v in game.World.FindObjectsOfType<OfflineView>(includeInactive: true))
            v.CancelInvoke(nameof(OfflineView.RefreshCoin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the battle's own frame
    public void A_thousand_frames_of_steady_peak_play_allocate_nothing(bool pauseLabels)
    {
        using var game = PeakField.Start();
        if (pauseLabels)
            PauseLabelTimers(game);
        game.RunFor(2f);
        var main = game.Main;
        var offending = new List<(int Frame, long Bytes)>();
        var total = 0L;
        for (var frame = 0; frame < 1000; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes != 0)
                offending.Add((frame, bytes));
        }

        Assert.Equal(PeakField.Zombies, main.m_ZombieRoot.m_ZombieAllList.Count);
        Assert.Equal(10, main.m_PlayerRoot.m_Players.Count);
        Assert.Empty(offending);
        Assert.Equal(0L, total);
    }
}

/*
 * Runs PeakField's full load for 1,000 frames and requires that the stepping thread allocates no
 * managed memory, both with the label timers running and with them paused.
 */
namespace LastLine.Game.Tests.Weapons;

[Collection(WholeProcessCollection.Name)]
public sealed class PeakFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the battle's own frame
    public void A_thousand_frames_of_steady_peak_play_allocate_nothing(bool pauseLabels)
    {
        using var game = PeakField.Start();
        if (pauseLabels)
            PeakField.PauseLabelTimers(game);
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

        // The load is checked too, so that a field that lost zombies or soldiers can't pass as
        // steady peak play.
        Assert.Equal(PeakField.Zombies, main.m_ZombieRoot.m_ZombieAllList.Count);
        Assert.Equal(10, main.m_PlayerRoot.m_Players.Count);
        Assert.Empty(offending);
        Assert.Equal(0L, total);
    }
}

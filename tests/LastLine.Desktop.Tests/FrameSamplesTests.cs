using LastLine.Desktop.Bench;

namespace LastLine.Desktop.Tests;

public sealed class FrameSamplesTests
{
    [Fact]
    public void Median_and_95th_percentile_come_from_the_sorted_times_and_bytes_are_averaged()
    {
        var samples = new FrameSamples(100);
        // 1..100 ms in a shuffled order; one frame allocates 1000 bytes.
        for (var i = 0; i < 100; i++)
            samples.Add((i * 37 % 100) + 1, i == 10 ? 1000 : 0);

        Assert.Equal(50, samples.MedianMilliseconds);
        Assert.Equal(95, samples.P95Milliseconds);
        Assert.Equal(10, samples.MeanBytes);
        // Recording never sorts the stored frames away: a second read gives the same.
        Assert.Equal(95, samples.P95Milliseconds);
    }

    [Fact]
    public void No_frames_read_as_zero_and_frames_past_the_capacity_are_not_kept()
    {
        var samples = new FrameSamples(2);
        Assert.Equal(0, samples.MedianMilliseconds);
        samples.Add(1, 0);
        samples.Add(2, 0);
        samples.Add(100, 0);
        Assert.Equal(2, samples.Count);
        Assert.Equal(2, samples.P95Milliseconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => samples.Percentile(1.5));
    }
}

namespace LastLine.Desktop.Bench;

/// <summary>Per-frame measurements of one kind (milliseconds and bytes allocated), kept in fixed arrays so recording allocates nothing.</summary>
public sealed class FrameSamples
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;

    /// <summary>Room for <paramref name="capacity"/> frames.</summary>
    public FrameSamples(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _milliseconds = new double[capacity];
        _bytes = new long[capacity];
    }

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Records one frame; frames beyond the capacity are ignored.</summary>
    public void Add(double milliseconds, long bytes)
    {
        if (Count == _milliseconds.Length)
            return;
        _milliseconds[Count] = milliseconds;
        _bytes[Count] = bytes;
        Count++;
    }

    /// <summary>The median frame time.</summary>
    public double MedianMilliseconds => Percentile(0.5);

    /// <summary>The 95th percentile frame time.</summary>
    public double P95Milliseconds => Percentile(0.95);

    /// <summary>Mean bytes allocated per frame.</summary>
    public double MeanBytes
    {
        get
        {
            if (Count == 0)
                return 0;
            double sum = 0;
            for (var i = 0; i < Count; i++)
                sum += _bytes[i];
            return sum / Count;
        }
    }

    /// <summary>The time that a fraction <paramref name="p"/> of the frames do not exceed (nearest rank); 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (p is < 0 or > 1 || double.IsNaN(p))
            throw new ArgumentOutOfRangeException(nameof(p), p, "A percentile is a fraction from 0 to 1.");
        if (Count == 0)
            return 0;
        var sorted = _milliseconds[..Count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}

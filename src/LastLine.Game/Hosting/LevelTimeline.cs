namespace LastLine.Hosting;

/// <summary>Start seconds of the levels in order; equal when the seconds are, so a report survives a JSON round trip unchanged.</summary>
public sealed class LevelTimeline : List<double>, IEquatable<LevelTimeline>
{
    public LevelTimeline()
    {
    }

    public LevelTimeline(IEnumerable<double> seconds)
        : base(seconds)
    {
    }

    public bool Equals(LevelTimeline? other) => other is not null && this.SequenceEqual(other);

    public override bool Equals(object? obj) => Equals(obj as LevelTimeline);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var s in this)
            hash.Add(s);
        return hash.ToHashCode();
    }
}

namespace LastLine.Hosting;

/// <summary>A list in a report that is equal to another with the same items, so a report survives a JSON round trip unchanged.</summary>
public sealed class ReportList<T> : List<T>, IEquatable<ReportList<T>>
{
    public ReportList()
    {
    }

    public ReportList(IEnumerable<T> items)
        : base(items)
    {
    }

    public bool Equals(ReportList<T>? other) => other is not null && this.SequenceEqual(other);

    public override bool Equals(object? obj) => Equals(obj as ReportList<T>);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var item in this)
            hash.Add(item);
        return hash.ToHashCode();
    }
}

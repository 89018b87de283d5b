using LastLine.Platform.Storage;

namespace LastLine.Statistics;

/// <summary>
/// A line chart drawn with the interface's own widgets: the line is a chain of thin images, one per segment,
/// each stretched and turned between two points; the highest and lowest values are written beside it.
/// </summary>
public sealed class LineChart : Behaviour
{
    /// <summary>Segments of the line (thin images, hidden when unused).</summary>
    public Image[] m_Segments = [];

    /// <summary>Size of the plotting area, centred on this object.</summary>
    public Vector2 m_Size;

    public Text m_Top = null!;
    public Text m_Bottom = null!;
    public Text m_Empty = null!;

    /// <summary>Thickness of the line in canvas units.</summary>
    public float m_Thickness = 4f;

    private Vector2[] _points = [];

    /// <summary>Points the line passes through for the last plot, in canvas units from the chart's centre.</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, PointCount);

    /// <summary>How many points the last plot drew.</summary>
    public int PointCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="value"/> of <paramref name="samples"/> against play time from <paramref name="fromSeconds"/>
    /// to <paramref name="toSeconds"/>; more samples than segments are thinned evenly. <paramref name="label"/> writes the top and bottom values.
    /// </summary>
    public void Plot(IReadOnlyList<StatisticsSample> samples, Func<StatisticsSample, double> value, Func<double, string> label,
        double fromSeconds, double toSeconds, string emptyText)
    {
        var capacity = m_Segments.Length + 1;
        if (_points.Length < capacity)
            _points = new Vector2[capacity];
        var count = Math.Min(samples.Count, capacity);
        double low = double.PositiveInfinity, high = double.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var v = Finite(value(samples[Pick(i, count, samples.Count)]));
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        PointCount = count < 2 ? 0 : count;
        SetText(m_Empty, PointCount == 0 ? emptyText : "");
        SetText(m_Top, PointCount == 0 ? "" : label(high));
        SetText(m_Bottom, PointCount == 0 ? "" : label(low));
        var span = Math.Max(toSeconds - fromSeconds, 1e-9);
        for (var i = 0; i < PointCount; i++)
        {
            var s = samples[Pick(i, count, samples.Count)];
            var x = (float)Math.Clamp((s.PlayedSeconds - fromSeconds) / span, 0.0, 1.0);
            // A flat line runs through the middle.
            var y = high > low ? (float)((Finite(value(s)) - low) / (high - low)) : 0.5f;
            _points[i] = new Vector2((x - 0.5f) * m_Size.X, (y - 0.5f) * m_Size.Y);
        }
        for (var i = 0; i < m_Segments.Length; i++)
        {
            var segment = m_Segments[i];
            var used = i + 1 < PointCount;
            if (segment.GameObject.ActiveSelf != used)
                segment.GameObject.SetActive(used);
            if (used)
                Stretch(segment, _points[i], _points[i + 1]);
        }
    }

    // The i-th of `count` samples spread evenly over `total`, first and last always included.
    private static int Pick(int i, int count, int total) =>
        count <= 1 ? total - 1 : (int)Math.Round(i * (total - 1) / (double)(count - 1));

    private static double Finite(double v) => double.IsNaN(v) ? 0.0 : Math.Clamp(v, -double.MaxValue, double.MaxValue);

    private void Stretch(Image segment, Vector2 from, Vector2 to)
    {
        var d = to - from;
        var rect = RectTransform.Of(segment.GameObject);
        rect.AnchoredPosition = (from + to) * 0.5f;
        // A little longer than the gap, so the joints have no notches.
        rect.SizeDelta = new Vector2(d.Length() + m_Thickness * 0.5f, m_Thickness);
        segment.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
            text.Value = value;
    }
}

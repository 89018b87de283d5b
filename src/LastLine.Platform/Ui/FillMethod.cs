namespace LastLine.Platform.Ui;

/// <summary>Direction in which a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A wedge sweeping round the rect's centre from the origin side.</summary>
    Radial360,
}

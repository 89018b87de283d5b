namespace LastLine.Platform.Ui;

/// <summary>Side a fill starts from: Left/Right for horizontal, Bottom/Top for vertical, any of the four for radial.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

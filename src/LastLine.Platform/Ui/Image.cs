namespace LastLine.Platform.Ui;

/// <summary>A coloured sprite on a rect, optionally filled partially (progress bars, radial timers).</summary>
public sealed class Image : Graphic, LastLine.Platform.Tweening.IFillTarget
{
    private float _fillAmount = 1f;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;

    /// <summary>Name of the sprite in the content registry; null draws a plain coloured rect.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Shown fraction of a filled image, kept in 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            _fillOrigin = ValidOrigin(value, _fillOrigin);
        }
    }

    /// <summary>Where the fill starts; an origin the method cannot use falls back to the method's first one.</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = ValidOrigin(_fillMethod, value);
    }

    /// <summary>Sweep direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own aspect ratio inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    private static FillOrigin ValidOrigin(FillMethod method, FillOrigin origin) => method switch
    {
        FillMethod.Horizontal => origin is FillOrigin.Left or FillOrigin.Right ? origin : FillOrigin.Left,
        FillMethod.Vertical => origin is FillOrigin.Bottom or FillOrigin.Top ? origin : FillOrigin.Bottom,
        _ => origin,
    };
}

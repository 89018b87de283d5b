using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>Something with a fill amount in [0, 1] that can be tweened (filled images, bars).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }

    /// <summary>The world whose tween engine runs the tween (components already have it).</summary>
    GameWorld World { get; }
}

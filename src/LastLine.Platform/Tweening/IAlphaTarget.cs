using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>Something with a colour alpha that can be faded (texts, images).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    /// <summary>The world whose tween engine runs the fade (components already have it).</summary>
    GameWorld World { get; }
}

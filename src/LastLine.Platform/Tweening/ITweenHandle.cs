namespace LastLine.Platform.Tweening;

/// <summary>A <see cref="Tween"/> or <see cref="Sequence"/> handle; lets the fluent settings return the handle's own type.</summary>
public interface ITweenHandle
{
    /// <summary>The tween behind the handle, or null once it has been killed and its slot reused.</summary>
    internal TweenCore? Core { get; }
}

using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>Entry point: the tween engine of a world, registered on first use.</summary>
public static class Tweens
{
    public static TweenEngine Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new TweenEngine(w));
    }

    /// <summary>A new empty sequence on <paramref name="world"/>.</summary>
    public static Sequence Sequence(GameWorld world) => Of(world).Sequence();
}

using LastLine.Platform.Scene;

namespace LastLine.Platform.Hosting;

/// <summary>Runs a world's frame loop on a virtual clock, unthrottled and drawing nothing.</summary>
public sealed class HeadlessHost
{
    /// <summary>The frame length used by <see cref="RunFor"/> unless told otherwise: 60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; a longer step is split so no frame exceeds the clock's maximum.</summary>
    public void Step(float dt = DefaultFrameTime)
    {
        var max = World.Clock.MaximumDeltaTime;
        while (dt > max)
        {
            World.RunFrame(max);
            dt -= max;
        }
        World.RunFrame(dt);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameTime));
        var frames = (long)Math.Round(seconds / frameTime);
        for (long i = 0; i < frames; i++)
            World.RunFrame(frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds, float frameTime = DefaultFrameTime)
    {
        var end = World.Clock.Time + timeoutSeconds;
        while (!condition())
        {
            if (World.Clock.Time >= end)
                return false;
            World.RunFrame(frameTime);
        }
        return true;
    }
}

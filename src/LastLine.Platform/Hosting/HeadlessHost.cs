using LastLine.Platform.Scene;

namespace LastLine.Platform.Hosting;

/// <summary>Runs a world on the host loop with fixed frame times, unthrottled and drawing nothing.</summary>
public sealed class HeadlessHost
{
    /// <summary>The frame length used by <see cref="RunFor"/> unless told otherwise: 60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly FixedFrameTime _time = new(DefaultFrameTime);

    public HeadlessHost(GameWorld world)
    {
        World = world;
        Loop = new HostLoop(world, _time);
    }

    public GameWorld World { get; }

    /// <summary>The loop every method here runs; participants added to it take part in each of their frames.</summary>
    public HostLoop Loop { get; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; a longer step is split so no step exceeds the clock's maximum.</summary>
    public void Step(float dt = DefaultFrameTime)
    {
        Use(dt, World.Clock.MaximumDeltaTime);
        Loop.RunFrame();
        Loop.Failure?.Rethrow();
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameTime));
        var frames = (long)Math.Round(seconds / frameTime);
        Use(frameTime, null);
        for (long i = 0; i < frames; i++)
        {
            Loop.RunFrame();
            Loop.Failure?.Rethrow();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds, float frameTime = DefaultFrameTime)
    {
        var end = World.Clock.Time + timeoutSeconds;
        Use(frameTime, null);
        while (!condition())
        {
            if (World.Clock.Time >= end)
                return false;
            Loop.RunFrame();
            Loop.Failure?.Rethrow();
        }
        return true;
    }

    /// <summary>
    /// Runs frames of <see cref="DefaultFrameTime"/> with <paramref name="participants"/> taking part, in that
    /// order, until <paramref name="done"/> holds before a frame; they leave the loop afterwards.
    /// </summary>
    public void Run(Func<bool> done, params IFrameParticipant[] participants)
    {
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(participants);
        Use(DefaultFrameTime, null);
        foreach (var participant in participants)
            Loop.Add(participant);
        try
        {
            Loop.Run(done)?.Rethrow();
        }
        finally
        {
            foreach (var participant in participants)
                Loop.Remove(participant);
        }
    }

    private void Use(float frameTime, float? longest)
    {
        _time.Seconds = frameTime;
        _time.Longest = longest;
        Loop.Time = _time;
    }
}

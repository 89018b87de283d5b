namespace LastLine.Platform.Tweening;

/// <summary>Control and state queries of tweens and sequences; all are harmless on stale or default handles.</summary>
public static class TweenControlExtensions
{
    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires its completion.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c) c.Engine.KillCore(c, complete);
    }

    public static void Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is { Active: true, Parent: null } c) c.Playing = false;
    }

    public static void Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is { Active: true, Parent: null } c) c.Playing = true;
    }

    /// <summary>Jumps to the end and fires the completion; an auto-kill tween is then killed.</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is not { Active: true, Parent: null } c) return;
        c.CompleteNow();
        if (c.AutoKill) c.Active = false;
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public static void Restart<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is not { Active: true, Parent: null } c) return;
        c.Rewind();
        c.Playing = true;
    }

    /// <summary>Back to the start (delay included) and paused.</summary>
    public static void Rewind<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is not { Active: true, Parent: null } c) return;
        c.Rewind();
        c.Playing = false;
    }

    /// <summary>Not killed yet.</summary>
    public static bool IsActive<T>(this T handle) where T : struct, ITweenHandle => handle.Core is { Active: true };

    /// <summary>Active, not paused and not complete.</summary>
    public static bool IsPlaying<T>(this T handle) where T : struct, ITweenHandle =>
        handle.Core is { Active: true, Complete: false } c && (c.Playing || c.Parent is not null);

    public static bool IsComplete<T>(this T handle) where T : struct, ITweenHandle => handle.Core is { Active: true, Complete: true };

    /// <summary>Seconds played since the delay ended, loops included.</summary>
    public static float Elapsed<T>(this T handle) where T : struct, ITweenHandle => handle.Core is { } c ? (float)c.Elapsed : 0f;
}

/*
 * Holds what one coroutine is waiting for between resumes; CoroutineRunner writes these fields at
 * each yield and reads them to decide when to go on.
 */
using System.Collections;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Time;

/// <summary>A running coroutine; yield it from another coroutine to wait for it.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The innermost routine is on top; the coroutine ends when the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    /// <summary>
    /// Measured on Clock.Time for Seconds, on Clock.RealTime for RealSeconds.
    /// </summary>
    internal double WaitUntilTime;
    internal long ResumeAfterFrame;
    internal Func<bool>? Predicate;
    internal Coroutine? Awaited;

    internal enum WaitKind { Frame, Seconds, RealSeconds, Fixed, Until, Other }
}

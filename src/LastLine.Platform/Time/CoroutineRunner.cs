/*
 * Drives coroutines by stepping their enumerators and recording at each yield what they wait for.
 * Start runs a routine to its first wait; after that ResumeFrame checks every kind of wait except
 * the fixed step, which belongs to ResumeFixed. All of them go through Advance, the one place that
 * calls MoveNext. Ending a coroutine means setting IsDone, and a walk in progress removes the
 * ended ones from the list only when it is over.
 */
using System.Collections;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Time;

/// <summary>
/// Resumes coroutines: a yielded null waits one frame, <see cref="WaitForSeconds"/> scaled time,
/// <see cref="WaitForFixedUpdate"/> the next physics step, an <see cref="IEnumerator"/> runs nested, a
/// <see cref="Coroutine"/> is awaited. A coroutine runs at once up to its first yield.
/// </summary>
public sealed class CoroutineRunner
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a wait until 1.0 is over at 0.9999995.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly GameWorld _world;
    private readonly List<Coroutine> _running = new();
    // While resuming, ended coroutines stay in place (marked done) so the walk's indexes stay valid.
    private int _resuming;

    internal CoroutineRunner(GameWorld world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Listed before its first step, so a StopAll called from inside the routine already finds
        // it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        // Set even when removal must wait, since both the walks and Advance check it before going
        // on.
        co.IsDone = true;
        if (_resuming == 0)
            _running.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
                if (_resuming == 0)
                    _running.RemoveAt(i);
            }
        }
    }

    internal void ResumeFrame()
    {
        var clock = _world.Clock;
        // Coroutines started during the walk are appended past n; they have already run to their
        // first wait and are not looked at again in this pass.
        var n = _running.Count;
        // A counter, not a flag, so that if walks nest only the outermost one removes entries.
        _resuming++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var co = _running[i];
                if (co.IsDone)
                    continue;
                // A frame wait needs a later frame: yielded in frame 10, it resumes in 11. A
                // coroutine awaiting one further down the list sees it finish only on the next
                // pass. Fixed waits fall to the default and stay asleep here.
                var ready = co.Wait switch
                {
                    Coroutine.WaitKind.Frame => clock.FrameCount > co.ResumeAfterFrame,
                    Coroutine.WaitKind.Seconds => clock.Time + Epsilon >= co.WaitUntilTime,
                    Coroutine.WaitKind.RealSeconds => clock.RealTime + Epsilon >= co.WaitUntilTime,
                    Coroutine.WaitKind.Until => co.Predicate!(),
                    Coroutine.WaitKind.Other => co.Awaited!.IsDone,
                    _ => false,
                };
                if (ready)
                    Advance(co);
            }
        }
        finally
        {
            _resuming--;
        }
        if (_resuming == 0)
            _running.RemoveAll(static c => c.IsDone);
    }

    internal void ResumeFixed()
    {
        var n = _running.Count;
        _resuming++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var co = _running[i];
                if (!co.IsDone && co.Wait == Coroutine.WaitKind.Fixed)
                    Advance(co);
            }
        }
        finally
        {
            _resuming--;
        }
        if (_resuming == 0)
            _running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        // Loops as long as there is nothing to wait for, so nested routines and conditions already
        // met cost no frame.
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole coroutine; the outer routines on
                // the stack are not resumed and cannot catch it.
                co.IsDone = true;
                _world.ReportException(co.Owner, e);
                return;
            }
            // The routine may have stopped itself during MoveNext; whatever it yielded is then
            // ignored.
            if (co.IsDone)
                return;
            if (!moved)
            {
                // The routine below continues at once, in the same frame its nested one ended.
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    return;
                }
                continue;
            }
            var clock = _world.Clock;
            switch (top.Current)
            {
                case null:
                    co.Wait = Coroutine.WaitKind.Frame;
                    co.ResumeAfterFrame = clock.FrameCount;
                    return;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.Seconds;
                    co.WaitUntilTime = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = Coroutine.WaitKind.RealSeconds;
                    co.WaitUntilTime = clock.RealTime + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = Coroutine.WaitKind.Fixed;
                    return;
                case WaitUntil u:
                    // Tested right away; only a false result makes the coroutine wait, with a new
                    // test each frame.
                    if (u.Predicate())
                        continue;
                    co.Wait = Coroutine.WaitKind.Until;
                    co.Predicate = u.Predicate;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone)
                        continue;
                    co.Wait = Coroutine.WaitKind.Other;
                    co.Awaited = other;
                    return;
                default:
                    // Any other yielded value waits one frame.
                    co.Wait = Coroutine.WaitKind.Frame;
                    co.ResumeAfterFrame = clock.FrameCount;
                    return;
            }
        }
    }
}

using LastLine.Platform.Scene;

namespace LastLine.Platform.Time;

/// <summary>
/// Named timers owned by behaviours. A repeating timer catches up: a long frame fires it once per period that
/// passed, in due-time order across all timers. Timers keep running while their owner is disabled or inactive
/// and end with it when it is destroyed.
/// </summary>
/// <remarks>
/// Timers wait in a binary heap ordered by due time, then by the order they were set, so a frame looks only at
/// the timers that are due; each owner keeps its own timers in a list of its own for cancelling by name.
/// </remarks>
public sealed class TimerScheduler
{
    private const double Epsilon = 1e-6;
    private const int MaxFiresPerFrame = 100_000;

    private readonly GameWorld _world;
    private TimerEntry[] _heap = new TimerEntry[16];
    private int _count;
    // Finished entries are reused: timers set again and again (a freeze renewed on every hit) allocate nothing.
    private readonly Stack<TimerEntry> _free = new();
    private long _sequence;

    internal TimerScheduler(GameWorld world) => _world = world;

    /// <summary>Timers waiting to fire.</summary>
    public int Count => _count;

    internal TimerHandle Schedule(Behaviour owner, string name, Action action, float first, float period)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = Rent();
        e.Set(owner, null, name, action, _world.Clock.Time + Math.Max(0f, first), period, _sequence++);
        // Linked at the head: an owner's timers are walked only to cancel or ask by name, where order does not matter.
        e.NextOfOwner = owner.FirstTimer;
        if (owner.FirstTimer is not null)
            owner.FirstTimer.PreviousOfOwner = e;
        owner.FirstTimer = e;
        Push(e);
        return new TimerHandle(this, e);
    }

    internal void ScheduleDetached(GameObject target, float delay)
    {
        var e = Rent();
        e.Set(null, target, "", null, _world.Clock.Time + delay, -1f, _sequence++);
        Push(e);
    }

    internal void Cancel(Behaviour owner, string name)
    {
        for (var e = owner.FirstTimer; e is not null;)
        {
            var next = e.NextOfOwner;
            if (e.Name == name)
                Finish(e);
            e = next;
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        while (owner.FirstTimer is { } e)
            Finish(e);
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        for (var e = owner.FirstTimer; e is not null; e = e.NextOfOwner)
            if (e.Name == name)
                return true;
        return false;
    }

    internal bool HasAny(Behaviour owner) => owner.FirstTimer is not null;

    internal bool IsWaiting(TimerEntry entry, int generation) => entry.Generation == generation && entry.HeapIndex >= 0;

    internal void Cancel(TimerEntry entry, int generation)
    {
        if (IsWaiting(entry, generation))
            Finish(entry);
    }

    internal void Run()
    {
        var now = _world.Clock.Time + Epsilon;
        for (var fired = 0; fired < MaxFiresPerFrame && _count > 0; fired++)
        {
            var next = _heap[0];
            if (next.Due > now)
                break;
            var owner = next.Owner;
            var target = next.Target;
            var action = next.Action;
            if (next.Period > 0f)
            {
                next.Due += next.Period;
                SiftDown(0);
            }
            else
            {
                // Finished before it runs, so its action sees it no longer invoking and may set it again.
                Finish(next);
            }

            if (target is not null)
            {
                _world.Destroy(target);
            }
            else if (owner is { IsDestroyed: false })
            {
                try { action!(); }
                catch (Exception ex) { _world.ReportException(owner, ex); }
            }
            else if (next.HeapIndex >= 0 && ReferenceEquals(next.Owner, owner))
            {
                Finish(next);
            }
        }
    }

    private TimerEntry Rent() => _free.TryPop(out var e) ? e : new TimerEntry();

    // Out of the heap and its owner's list, back to the free entries; handles to it go stale.
    private void Finish(TimerEntry e)
    {
        RemoveAt(e.HeapIndex);
        if (e.Owner is { } owner)
        {
            if (e.PreviousOfOwner is null)
                owner.FirstTimer = e.NextOfOwner;
            else
                e.PreviousOfOwner.NextOfOwner = e.NextOfOwner;
            if (e.NextOfOwner is not null)
                e.NextOfOwner.PreviousOfOwner = e.PreviousOfOwner;
        }
        e.Generation++;
        e.Set(null, null, "", null, 0d, -1f, 0);
        _free.Push(e);
    }

    // ---- the heap ---------------------------------------------------------------------------------------------

    private static bool Before(TimerEntry a, TimerEntry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(TimerEntry e)
    {
        if (_count == _heap.Length)
            Array.Resize(ref _heap, _count * 2);
        e.HeapIndex = _count;
        _heap[_count++] = e;
        SiftUp(e.HeapIndex);
    }

    private void RemoveAt(int i)
    {
        var last = --_count;
        var removed = _heap[i];
        removed.HeapIndex = -1;
        if (i != last)
        {
            var moved = _heap[last];
            _heap[i] = moved;
            moved.HeapIndex = i;
            _heap[last] = null!;
            if (i > 0 && Before(moved, _heap[(i - 1) / 2]))
                SiftUp(i);
            else
                SiftDown(i);
        }
        else
        {
            _heap[last] = null!;
        }
    }

    private void SiftUp(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            var p = _heap[parent];
            if (!Before(e, p))
                break;
            _heap[i] = p;
            p.HeapIndex = i;
            i = parent;
        }
        _heap[i] = e;
        e.HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var e = _heap[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _count)
                break;
            if (child + 1 < _count && Before(_heap[child + 1], _heap[child]))
                child++;
            var c = _heap[child];
            if (!Before(c, e))
                break;
            _heap[i] = c;
            c.HeapIndex = i;
            i = child;
        }
        _heap[i] = e;
        e.HeapIndex = i;
    }
}

/// <summary>One waiting timer; reused once it has finished, which is why handles carry its generation.</summary>
internal sealed class TimerEntry
{
    public void Set(Behaviour? owner, GameObject? target, string name, Action? action, double due, float period, long sequence)
    {
        Owner = owner;
        Target = target;
        Name = name;
        Action = action;
        Due = due;
        Period = period;
        Sequence = sequence;
        NextOfOwner = null;
        PreviousOfOwner = null;
    }

    public Behaviour? Owner;
    public GameObject? Target;
    public string Name = "";
    public Action? Action;
    public double Due;
    public float Period;
    public long Sequence;
    public int HeapIndex = -1;
    public int Generation;
    public TimerEntry? NextOfOwner;
    public TimerEntry? PreviousOfOwner;
}

/// <summary>A timer set by <see cref="Behaviour.Invoke(string, Action, float)"/> or its repeating form; cancels exactly that timer.</summary>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly TimerScheduler? _scheduler;
    private readonly TimerEntry? _entry;
    private readonly int _generation;

    internal TimerHandle(TimerScheduler scheduler, TimerEntry entry)
    {
        _scheduler = scheduler;
        _entry = entry;
        _generation = entry.Generation;
    }

    /// <summary>The timer is still waiting to fire (a one-shot that fired, or a cancelled timer, is not).</summary>
    public bool IsActive => _entry is not null && _scheduler!.IsWaiting(_entry, _generation);

    /// <summary>Cancels the timer; does nothing once it has finished, even when its slot serves a newer timer.</summary>
    public void Cancel()
    {
        if (_entry is not null)
            _scheduler!.Cancel(_entry, _generation);
    }

    public bool Equals(TimerHandle other) => ReferenceEquals(_entry, other._entry) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is TimerHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_entry, _generation);
    public static bool operator ==(TimerHandle a, TimerHandle b) => a.Equals(b);
    public static bool operator !=(TimerHandle a, TimerHandle b) => !a.Equals(b);
}

using LastLine.Platform.Scene;

namespace LastLine.Platform.Time;

/// <summary>
/// Named timers owned by behaviours. A repeating timer catches up: a long frame fires it once per period that
/// passed, in due-time order across all timers. Timers keep running while their owner is disabled or inactive
/// and end with it when it is destroyed.
/// </summary>
public sealed class TimerScheduler
{
    private const double Epsilon = 1e-6;
    private const int MaxFiresPerFrame = 100_000;

    private readonly GameWorld _world;
    private readonly List<Entry> _entries = new();
    // Finished entries are reused: timers set again and again (a freeze renewed on every hit) allocate nothing.
    private readonly Stack<Entry> _free = new();
    private long _sequence;

    internal TimerScheduler(GameWorld world) => _world = world;

    public int Count => _entries.Count;

    internal void Schedule(Behaviour owner, string name, Action action, float first, float period)
    {
        ArgumentNullException.ThrowIfNull(name);
        _entries.Add(Rent().Set(owner, null, name, action, _world.Clock.Time + Math.Max(0f, first), period, _sequence++));
    }

    internal void ScheduleDetached(GameObject target, float delay) =>
        _entries.Add(Rent().Set(null, target, "", null, _world.Clock.Time + delay, -1f, _sequence++));

    private Entry Rent() => _free.TryPop(out var e) ? e : new Entry();

    private void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                _free.Push(e.Set(null, null, "", null, 0d, -1f, 0));
                continue;
            }
            _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name)
                e.Cancelled = true;
        RemoveCancelled();
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner))
                e.Cancelled = true;
        RemoveCancelled();
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name)
                return true;
        return false;
    }

    internal bool HasAny(Behaviour owner)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner))
                return true;
        return false;
    }

    internal void Run()
    {
        var now = _world.Clock.Time + Epsilon;
        for (var fired = 0; fired < MaxFiresPerFrame; fired++)
        {
            Entry? next = null;
            foreach (var e in _entries)
            {
                if (e.Cancelled || e.Due > now)
                    continue;
                if (next is null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence))
                    next = e;
            }
            if (next is null)
                break;

            if (next.Period > 0f)
                next.Due += next.Period;
            else
                next.Cancelled = true;

            if (next.Target is not null)
            {
                _world.Destroy(next.Target);
            }
            else if (next.Owner is { IsDestroyed: false })
            {
                try { next.Action!(); }
                catch (Exception ex) { _world.ReportException(next.Owner, ex); }
            }
            else
            {
                next.Cancelled = true;
            }
        }
        RemoveCancelled();
    }

    private sealed class Entry
    {
        public Entry Set(Behaviour? owner, GameObject? target, string name, Action? action, double due, float period, long sequence)
        {
            Owner = owner;
            Target = target;
            Name = name;
            Action = action;
            Due = due;
            Period = period;
            Sequence = sequence;
            Cancelled = false;
            return this;
        }

        public Behaviour? Owner { get; private set; }
        public GameObject? Target { get; private set; }
        public string Name { get; private set; } = "";
        public Action? Action { get; private set; }
        public double Due { get; set; }
        public float Period { get; private set; }
        public long Sequence { get; private set; }
        public bool Cancelled { get; set; }
    }
}

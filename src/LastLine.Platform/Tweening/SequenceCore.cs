/*
 * Builds a timeline and then plays it. Append, Join and Prepend all go through Insert, which, like
 * InsertCallback, checks its input, files the item in start order and stretches Duration. Once
 * playing, TweenCore hands Segment a stretch of loop time, Position maps it through yoyo and ease,
 * and PlayForward or PlayBackward visits the items. Place turns a timeline position into a nested
 * tween's own time and calls its MoveTo, so nested sequences play by the same path.
 */
namespace LastLine.Platform.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Items are kept in start order (ties in insertion order); a forward
/// stretch visits them first to last and a backward one last to first, so callbacks fire in time order and see
/// the tweens placed before them already updated.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<Item> Items = new();
    /// <summary>
    /// Where Join puts its tween. After a 2 second Append and a 1 second AppendInterval it is 2, so
    /// a Join starts with the gap while an Append starts at 3.
    /// </summary>
    private double _lastStart;

    /// <summary>
    /// Holds either a tween or a callback; the play methods call Callback whenever Tween is null.
    /// Start leaves out the tween's own delay.
    /// </summary>
    internal struct Item
    {
        public double Start;
        public TweenCore? Tween;
        public Action? Callback;
    }

    internal override void Reset()
    {
        base.Reset();
        Items.Clear();
        _lastStart = 0.0;
    }

    /// <summary>
    /// Nesting closes a sequence because the parent has already measured its length, and later
    /// growth would not reach the parent's Duration.
    /// </summary>
    internal void CheckEditable()
    {
        if (Started || Parent is not null)
            throw new InvalidOperationException("A sequence cannot be changed after it has started or been nested.");
        if (!Active)
            throw new InvalidOperationException("The sequence has been killed.");
    }

    internal void Insert(double time, TweenCore tween)
    {
        CheckEditable();
        if (time < 0.0 || double.IsNaN(time))
            throw new ArgumentOutOfRangeException(nameof(time), "Insert time must be zero or more.");
        // Longer cycles are stopped by CheckEditable, as a nested sequence accepts no items.
        if (ReferenceEquals(tween, this))
            throw new InvalidOperationException("A sequence cannot contain itself.");
        if (!ReferenceEquals(tween.Engine, Engine))
            throw new InvalidOperationException("The tween belongs to another world.");
        if (!tween.Active)
            throw new InvalidOperationException("The tween has been killed.");
        if (tween.Parent is not null)
            throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.Started || tween.DelayElapsed > 0.0)
            throw new InvalidOperationException("A tween that has started cannot be added to a sequence.");
        if (tween.Loops < 0)
        {
            // A nested tween needs an end so the sequence has one.
            Engine.Log.Warning("Tween nested in a sequence: infinite loops replaced by one cycle.");
            tween.Loops = 1;
        }
        // A speed-based Duration holds units per second until Begin, so no length could be
        // measured here. With the flag cleared, the same number counts as seconds.
        if (tween.SpeedBased)
        {
            Engine.Log.Warning("Tween nested in a sequence: speed-based mode ignored.");
            tween.SpeedBased = false;
        }
        tween.Parent = this;
        AddItem(new Item { Start = time, Tween = tween });
        // Comes after the loop change so the length is finite. Time 1, delay 0.5 and three loops
        // of 2 seconds end at 7.5; an earlier end leaves Duration as it is.
        var end = time + tween.Delay + tween.FullDuration;
        if (end > Duration) Duration = (float)end;
    }

    internal void InsertCallback(double time, Action callback)
    {
        CheckEditable();
        ArgumentNullException.ThrowIfNull(callback);
        if (time < 0.0 || double.IsNaN(time))
            throw new ArgumentOutOfRangeException(nameof(time), "Insert time must be zero or more.");
        AddItem(new Item { Start = time, Callback = callback });
        if (time > Duration) Duration = (float)time;
    }

    internal void Append(TweenCore tween) => Insert(Duration, tween);

    internal void Join(TweenCore tween) => Insert(_lastStart, tween);

    internal void AppendInterval(float interval)
    {
        CheckEditable();
        CheckInterval(interval);
        // Taken before Duration grows, so it marks the start of the gap.
        _lastStart = Duration;
        Duration += interval;
    }

    internal void PrependInterval(float interval)
    {
        CheckEditable();
        CheckInterval(interval);
        Shift(interval);
        _lastStart = 0.0;
    }

    internal void Prepend(TweenCore tween)
    {
        // Checked here as well as in Insert, because Shift changes the items first.
        CheckEditable();
        var span = tween.Delay + tween.FullDuration;
        // Insert will cut endless loops to one cycle, so the room made must be one cycle too.
        if (double.IsPositiveInfinity(span)) span = tween.Delay + tween.Duration;
        Shift((float)span);
        Insert(0.0, tween);
    }

    private void Shift(float by)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            it.Start += by;
            // Item is a struct, so the changed copy has to be written back. Equal shifts keep the
            // order intact.
            Items[i] = it;
        }
        Duration += by;
    }

    private static void CheckInterval(float interval)
    {
        if (interval < 0f || float.IsNaN(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), "An interval must be zero or more.");
    }

    /// <summary>
    /// Walks back only past later starts, so ties keep insertion order: a new item at 1 among 0, 1,
    /// 1, 3 lands just before the 3.
    /// </summary>
    private void AddItem(Item item)
    {
        var i = Items.Count;
        while (i > 0 && Items[i - 1].Start > item.Start) i--;
        Items.Insert(i, item);
        _lastStart = item.Start;
    }

    /// <summary>
    /// Nothing to capture: nested tweens read their start values when they are first reached.
    /// </summary>
    protected override void Begin() { }

    /// <summary>
    /// Positions can fall while time rises. In loop 1 of a 4 second linear yoyo, time 1 to 2
    /// becomes position 3 to 2 and plays backward.
    /// </summary>
    protected override void Segment(int loop, double from, double to, bool includeStart, bool silent)
    {
        var pa = Position(loop, from);
        var pb = Position(loop, to);
        if (pb >= pa)
            PlayForward(pa, pb, includeStart, silent);
        else
            PlayBackward(pa, pb, silent);
    }

    protected override void Jump(bool toEnd)
    {
        if (toEnd)
        {
            // First to last, so where tweens share a property the later one has the final word.
            for (var i = 0; i < Items.Count; i++)
                if (Items[i].Tween is { } t)
                    Place(t, Items[i].Start, Duration, silent: true);
        }
        else
        {
            // Last to first, so the earliest tween's start value is written last: X tweens 0 to 5
            // and 5 to 9 write 5, then 0. Unstarted tweens have nothing to undo.
            for (var i = Items.Count - 1; i >= 0; i--)
                if (Items[i].Tween is { Started: true } t)
                    t.MoveTo(0.0, silent: true);
        }
    }

    private double Position(int loop, double t)
    {
        if (Duration <= 0f) return 0.0;
        if (Ease == Ease.Linear)
            return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - t : t;
        return Math.Clamp(Progress(loop, t) * (double)Duration, 0.0, Duration);
    }

    private void PlayForward(double pa, double pb, bool includeStart, bool silent)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            if (it.Tween is { } t)
            {
                var start = it.Start + t.Delay;
                // Tweens that merely touch the stretch still count. One covering 1.5 to 3.5 is
                // visited for 3.4 to 3.6, so it lands exactly on its end.
                if (start > pb + Epsilon || start + t.FullDuration < pa - Epsilon)
                    continue;
                Place(t, start - t.Delay, pb, silent);
            }
            else if (!silent && (it.Start > pa || (includeStart && it.Start >= pa - Epsilon)) && it.Start <= pb + Epsilon)
            {
                // A callback right at pa belongs to the stretch before, unless includeStart marks
                // a fresh start or restart.
                it.Callback!();
            }
            // A callback, even one inside a nested tween, may have killed this sequence, and the
            // remaining items must then not play.
            if (!Active) return;
        }
    }

    private void PlayBackward(double pa, double pb, bool silent)
    {
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            if (it.Tween is { } t)
            {
                var start = it.Start + t.Delay;
                if (!t.Started || start > pa + Epsilon || start + t.FullDuration < pb - Epsilon)
                    continue;
                Place(t, it.Start, pb, silent);
            }
            else if (!silent && it.Start < pa - Epsilon && it.Start >= pb - Epsilon)
            {
                // Includes pb but not pa, so a callback at the very end does not fire again when a
                // yoyo turns round there.
                it.Callback!();
            }
            if (!Active) return;
        }
    }

    // A nested tween's delay is part of its place on the timeline.
    private static void Place(TweenCore t, double itemStart, double position, bool silent)
    {
        if (!t.IsTargetAlive())
            return;
        var local = position - itemStart - t.Delay;
        // Clamping to zero would start the tween and capture its values too early. With start 2
        // and delay 0.5, position 2.2 gives -0.3: an unstarted tween waits, a started one goes
        // back to its beginning.
        if (local < 0.0 && !t.Started)
            return;
        t.MoveTo(Math.Clamp(local, 0.0, t.FullDuration), silent);
    }
}

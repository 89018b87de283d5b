using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>
/// The tweens of one world, stepped on the frame loop after updates, timers and coroutines. A tween created
/// during a frame starts (takes its start values, fires callbacks due at time 0) in that frame's tween phase and
/// moves from the next frame on. Killed tweens go back to a pool, so steady play allocates nothing.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly List<TweenCore> _tweens = new();
    private readonly Stack<PropertyTween> _freeProperties = new();
    private readonly Stack<SequenceCore> _freeSequences = new();

    public TweenEngine(GameWorld world) => _world = world;

    /// <summary>Ease of new tweens unless set; out-quad, as the familiar libraries do. Sequences default to linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    internal GameLog Log => _world.Log;

    /// <summary>Top-level tweens that have not been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.Active && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>A new empty sequence.</summary>
    public Sequence Sequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore();
        Register(s);
        s.Ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.Float, null, duration);
        t.FloatGetter = getter;
        t.FloatSetter = setter;
        t.EndValue = new Vector3(endValue, 0f, 0f);
        return new Tween(t);
    }

    /// <summary>Tweens a vector through a getter and a setter.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.Vector, null, duration);
        t.VectorGetter = getter;
        t.VectorSetter = setter;
        t.EndValue = endValue;
        return new Tween(t);
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        // Completing may create tweens; those are not part of this kill.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, targetOrId)) continue;
            KillCore(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Pauses the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Pause(object targetOrId) => SetPlaying(targetOrId, false);

    /// <summary>Resumes the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Play(object targetOrId) => SetPlaying(targetOrId, true);

    /// <summary>Whether a live top-level tween has this target or id.</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        foreach (var t in _tweens)
            if (Matches(t, targetOrId) && (!playingOnly || (t.Playing && !t.Complete)))
                return true;
        return false;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (_tweens[i] is { Active: true, Parent: null } t)
                KillCore(t, complete);
    }

    public void FrameUpdate(float deltaTime)
    {
        var frame = _world.Clock.FrameCount;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        // The handler sits outside the loop: inside it, every local of the loop would live on the stack.
        var next = 0;
        while (true)
        {
            try
            {
                AdvanceFrom(next, frame, deltaTime, unscaled);
                break;
            }
            catch (Exception e)
            {
                // A throwing callback ends its tween rather than re-running every frame; the pass goes on.
                _tweens[_advancing].Active = false;
                next = _advancing + 1;
                _world.ReportException(this, e);
            }
        }
        Sweep();
    }

    // Index of the tween being advanced, for the handler in FrameUpdate.
    private int _advancing;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AdvanceFrom(int start, long frame, float deltaTime, float unscaled)
    {
        // Tweens created by callbacks join the end of the list and start in this same pass.
        for (var i = start; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Active || t.Parent is not null)
                continue;
            if (!t.IsTargetAlive())
            {
                t.Active = false;
                continue;
            }
            if (!t.Playing)
                continue;
            double dt = t.CreatedFrame == frame ? 0.0 : t.Unscaled ? unscaled : deltaTime;
            _advancing = i;
            t.Advance(dt);
            if (t.Active && t.Complete && t.AutoKill)
                t.Active = false;
        }
    }

    internal void KillCore(TweenCore t, bool complete)
    {
        if (!t.Active)
            return;
        if (t.Parent is not null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }
        if (complete)
            t.CompleteNow();
        t.Active = false;
    }

    internal PropertyTween Rent(TweenKind kind, object? target, float duration)
    {
        if (duration < 0f || float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more.");
        var t = _freeProperties.Count > 0 ? _freeProperties.Pop() : new PropertyTween();
        Register(t);
        t.Kind = kind;
        t.Target = target;
        t.Duration = duration;
        t.Ease = DefaultEase;
        return t;
    }

    private void Register(TweenCore t)
    {
        t.Engine = this;
        t.Active = true;
        t.Playing = true;
        t.AutoKill = DefaultAutoKill;
        t.CreatedFrame = _world.Clock.FrameCount;
        _tweens.Add(t);
    }

    private int SetPlaying(object targetOrId, bool playing)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!Matches(t, targetOrId)) continue;
            t.Playing = playing;
            n++;
        }
        return n;
    }

    private static bool Matches(TweenCore t, object key) =>
        t.Active && t.Parent is null && (ReferenceEquals(t.Target, key) || (t.Id is not null && t.Id.Equals(key)));

    // Drops killed tweens and nested ones (their sequence owns them); killed ones return to the pools.
    private void Sweep()
    {
        var w = 0;
        // Through a span: a list of a non-sealed type checks the type of every store, a span does not.
        var tweens = CollectionsMarshal.AsSpan(_tweens);
        for (var r = 0; r < tweens.Length; r++)
        {
            var t = tweens[r];
            if (t.Active && t.Parent is null)
            {
                // Most tweens stay where they are; storing them again would cost a write barrier each.
                if (w != r)
                    tweens[w] = t;
                w++;
                continue;
            }
            if (!t.Active && t.Parent is null)
                Recycle(t);
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Recycle(TweenCore t)
    {
        if (t is SequenceCore s)
            foreach (var item in s.Items)
                if (item.Tween is { } child)
                    Recycle(child);
        t.Version++;
        t.Reset();
        if (t is PropertyTween p) _freeProperties.Push(p);
        else _freeSequences.Push((SequenceCore)t);
    }
}

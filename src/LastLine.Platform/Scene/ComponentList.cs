using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LastLine.Platform.Scene;

/// <summary>An ordered list of components that tolerates removal and addition while it is being walked.</summary>
internal sealed class ComponentList
{
    internal enum Kind { Update, Fixed, Late }

    private readonly List<Component?> _items = new();
    private readonly Kind _kind;
    private int _walking;
    private int _holeCount;

    public ComponentList(Kind kind) => _kind = kind;

    /// <summary>Entries, counting the holes that removals left and the next walk closes.</summary>
    internal int SlotCount => _items.Count;

    /// <summary>Makes room for <paramref name="more"/> entries past those listed now.</summary>
    public void Reserve(int more) => _items.EnsureCapacity(_items.Count + more);

    public void Add(Component c)
    {
        if (Slot(c) >= 0)
            return;
        SetSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(c, -1);
        if (_walking > 0 && slot == _current)
        {
            _removedCurrent = c;
            _removedIndex = slot;
        }
        _holeCount++;
        // The next walk closes the holes; closing them on every removal made each despawn cost a pass over the
        // list. A world that is not stepped still closes them once they are half the list.
        if (_walking == 0 && _holeCount * 2 > _items.Count)
            Compact();
    }

    /// <summary>Calls the hook of every component listed when the walk starts; later additions wait for the next walk.</summary>
    public void Walk(GameWorld world)
    {
        _walking++;
        // A walk started from inside a hook must leave the outer walk's place as it found it.
        var outerIndex = _current;
        var outerRemoved = _removedCurrent;
        var outerRemovedIndex = _removedIndex;
        try
        {
            var n = _items.Count;
            // The handler sits outside the loop: inside it, every local of the loop would live on the stack.
            var next = 0;
            while (next < n)
            {
                try
                {
                    WalkRange(next, n);
                    break;
                }
                catch (Exception e)
                {
                    next = _current + 1;
                    // A hook that took its own component off the list left only the note Remove made.
                    var source = _items[_current] ?? (_removedIndex == _current ? _removedCurrent : null);
                    _removedCurrent = null;
                    _removedIndex = -1;
                    world.ReportException(source ?? (object)this, e);
                }
            }
        }
        finally
        {
            _walking--;
            _current = outerIndex;
            _removedCurrent = outerRemoved;
            _removedIndex = outerRemovedIndex;
        }
        if (_walking == 0 && _holeCount > 0)
            Compact();
    }

    // The index being called, for the handler in Walk (an index: storing the component itself on every call would
    // cost a write barrier each), and the component there if it removed itself while being called.
    private int _current;
    private Component? _removedCurrent;
    private int _removedIndex = -1;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WalkRange(int start, int end)
    {
        var items = _items;
        for (var i = start; i < end; i++)
        {
            var c = items[i];
            if (c is null)
                continue;
            _current = i;
            switch (_kind)
            {
                case Kind.Update: c.Update(); break;
                case Kind.Fixed: c.FixedUpdate(); break;
                default: c.LateUpdate(); break;
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        // Through a span: a list of a non-sealed type checks the type of every store, a span does not.
        var items = CollectionsMarshal.AsSpan(_items);
        for (var r = 0; r < items.Length; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            if (w != r)
            {
                items[w] = c;
                SetSlot(c, w);
            }
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holeCount = 0;
    }

    private int Slot(Component c) => _kind switch
    {
        Kind.Update => c.UpdateSlot,
        Kind.Fixed => c.FixedSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int value)
    {
        switch (_kind)
        {
            case Kind.Update: c.UpdateSlot = value; break;
            case Kind.Fixed: c.FixedSlot = value; break;
            default: c.LateSlot = value; break;
        }
    }
}

using System.Numerics;

namespace LastLine.Platform.Physics;

/// <summary>
/// The broad phase's proxies split by layer, each lane in sweep order: every proxy of a layer, and apart from them
/// its active ones (triggers and moving bodies). Walking each proxy's pairs in turn, every lane keeps a cursor just
/// past the proxy, so proxies that can never touch each other (kinematic hit boxes, shots beside a layer they
/// ignore) are not walked at all, however many crowd the field.
/// </summary>
internal sealed class LayerLanes
{
    public const int Layers = 32;

    // Proxy indices: the whole lanes of layers 0…31 one after the other from 0, then the active lanes from the
    // proxy count on. Lane l runs from _start[l] to _start[l + 1]; active lane l from _start[Layers + 1 + l].
    private int[] _lanes = new int[128];
    private readonly int[] _start = new int[2 * Layers + 2];
    private readonly int[] _cursor = new int[2 * Layers + 1];

    /// <summary>Layers holding a proxy, as bits.</summary>
    public int AllLayers { get; private set; }

    /// <summary>Layers holding an active proxy, as bits.</summary>
    public int ActiveLayers { get; private set; }

    public static bool IsActive(in Proxy p) => p.Trigger || p.Dynamic;

    /// <summary>Sorts the first <paramref name="n"/> proxies into their lanes and puts every cursor at its lane's start.</summary>
    public void Build(Proxy[] proxies, int n)
    {
        if (_lanes.Length < 2 * n)
            _lanes = new int[2 * proxies.Length];
        var start = _start;
        Array.Clear(start);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref proxies[i];
            var layer = LayerOf(p);
            start[layer + 1]++;
            if (IsActive(p))
                start[Layers + 2 + layer]++;
        }
        // Counts to starts: lane l's count sits at l + 1 (active lanes one lane further on), so summing runs in place.
        start[Layers + 1] = n;
        int all = 0, active = 0;
        for (var l = 0; l < Layers; l++)
        {
            if (start[l + 1] > 0)
                all |= 1 << l;
            if (start[Layers + 2 + l] > 0)
                active |= 1 << l;
            start[l + 1] += start[l];
            start[Layers + 2 + l] += start[Layers + 1 + l];
        }
        AllLayers = all;
        ActiveLayers = active;
        var cursor = _cursor;
        Array.Copy(start, cursor, cursor.Length);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref proxies[i];
            var layer = LayerOf(p);
            _lanes[cursor[layer]++] = i;
            if (IsActive(p))
                _lanes[cursor[Layers + 1 + layer]++] = i;
        }
        Array.Copy(start, cursor, cursor.Length);
    }

    /// <summary>
    /// What is left of layer <paramref name="layer"/>'s lane (all of it, or its active proxies only) after proxy
    /// <paramref name="after"/>, as positions for <see cref="Index"/>; asked with rising <paramref name="after"/>.
    /// </summary>
    public (int From, int To) Lane(int layer, bool all, int after)
    {
        var lane = all ? layer : Layers + 1 + layer;
        var to = _start[lane + 1];
        var at = _cursor[lane];
        var lanes = _lanes;
        while (at < to && lanes[at] <= after)
            at++;
        _cursor[lane] = at;
        return (at, to);
    }

    /// <summary>The proxy index at a position from <see cref="Lane"/>.</summary>
    public int Index(int position) => _lanes[position];

    private static int LayerOf(in Proxy p) => BitOperations.TrailingZeroCount(p.LayerBit) & 31;
}

/*
 * Answers ray casts and sphere overlaps from the broad phase's proxies. A ray query first goes
 * through Prepare, which rejects unusable input, normalises the direction and brings the proxies
 * up to date; RayScan must be built after that, because its constructor already searches them.
 * RayScan then yields candidate indexes by box, Accepts filters them by layer and trigger flag,
 * and ShapeTests decides on the exact shape. OverlapSphere walks the proxies itself. Both walks
 * rely on the proxies being sorted by Min.X.
 */
using System.Numerics;

namespace LastLine.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // A cached delegate: sorting with an IComparer makes a new delegate from it on every call.
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Colliders the ray starts inside are not
    /// hit; triggers only when <paramref name="includeTriggers"/>; only objects whose layer is in <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance))
            return false;
        var bestDistance = float.PositiveInfinity;
        Collider? best = null;
        var bestNormal = Vector3.Zero;
        // Candidates come in Min.X order with the large ones last, not in order along the ray, so
        // the first hit need not be the nearest and the scan runs to its end.
        var scan = new RayScan(this, origin, direction, maxDistance);
        while (scan.Next(out var index))
        {
            ref var p = ref _broad.Proxies[index];
            if (!Accepts(p, layerMask, includeTriggers))
                continue;
            // The best distance so far shortens the ray: after a hit at 4, a shape entered at 7
            // already fails inside ShapeTests.Ray. On equal distances the strict comparison keeps
            // the one found first.
            if (ShapeTests.Ray(_broad.Refs[p.Ref].Collider.Shape, origin, direction, MathF.Min(maxDistance, bestDistance), out var d, out var n)
                && d < bestDistance)
            {
                bestDistance = d;
                best = _broad.Refs[p.Ref].Collider;
                bestNormal = n;
            }
        }
        if (best is null)
            return false;
        hit = new RaycastHit(best, origin + direction * bestDistance, bestNormal, bestDistance);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask, includeTriggers);

    /// <summary>Every collider along a ray, nearest first, written into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the ray is checked, so a rejected ray leaves an empty list, not old hits.
        results.Clear();
        if (!Prepare(ref direction, maxDistance))
            return 0;
        var scan = new RayScan(this, origin, direction, maxDistance);
        while (scan.Next(out var index))
        {
            ref var p = ref _broad.Proxies[index];
            if (!Accepts(p, layerMask, includeTriggers))
                continue;
            if (ShapeTests.Ray(_broad.Refs[p.Ref].Collider.Shape, origin, direction, maxDistance, out var d, out var n))
                results.Add(new RaycastHit(_broad.Refs[p.Ref].Collider, origin + direction * d, n, d));
        }
        // List.Sort is not stable, so hits at equal distance come in no fixed order.
        if (results.Count > 1)
            results.Sort(ByDistance);
        return results.Count;
    }

    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, results, layerMask, includeTriggers);

    /// <summary>Every collider touching the sphere, written into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // A zero radius passes and finds the shapes that contain or touch the point.
        if (!float.IsFinite(radius) || radius < 0f || !IsFinite(center))
            return 0;
        _broad.EnsureSynced();
        var proxies = _broad.Proxies;
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        // Starts at 0 because a wide box far to the left may still reach the sphere. Large proxies
        // are met here in sorted order, so they need no second pass.
        for (var i = 0; i < _broad.Count; i++)
        {
            ref var p = ref proxies[i];
            if (p.Min.X > max.X)
                break;
            if (p.Max.X < min.X || p.Min.Y > max.Y || p.Max.Y < min.Y || p.Min.Z > max.Z || p.Max.Z < min.Z)
                continue;
            if (Accepts(p, layerMask, includeTriggers) && ShapeTests.SphereOverlaps(center, radius, _broad.Refs[p.Ref].Collider.Shape))
                results.Add(_broad.Refs[p.Ref].Collider);
        }
        return results.Count;
    }

    private static bool Accepts(in Proxy p, int layerMask, bool includeTriggers) =>
        (p.LayerBit & layerMask) != 0 && (includeTriggers || !p.Trigger);

    /// <summary>
    /// Normalises the direction in place, so distances come out in world units whatever length the
    /// caller passed. An infinite maxDistance is accepted; a near-zero direction is refused before
    /// the division.
    /// </summary>
    private bool Prepare(ref Vector3 direction, float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f || !IsFinite(direction))
            return false;
        var len = direction.Length();
        if (len < 1e-12f)
            return false;
        direction /= len;
        _broad.EnsureSynced();
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Walks the proxies whose boxes the ray's segment box touches: the sorted small ones near it, then the large ones.</summary>
    private ref struct RayScan
    {
        private readonly BroadPhase _broad;
        private readonly Vector3 _min;
        private readonly Vector3 _max;
        /// <summary>
        /// Next position in the sorted proxies; _large is the next position in the Large list,
        /// whose entries are themselves proxy indexes.
        /// </summary>
        private int _sorted;
        private int _large;

        public RayScan(PhysicsWorld physics, Vector3 origin, Vector3 direction, float maxDistance)
        {
            _broad = physics._broad;
            // An infinite length times a zero component would be NaN and spoil the box, so an
            // unbounded ray gets a box 1e7 units long.
            var end = float.IsFinite(maxDistance) ? origin + direction * maxDistance : origin + direction * 1e7f;
            _min = Vector3.Min(origin, end);
            _max = Vector3.Max(origin, end);
            // Small proxies that can reach the segment start no further left than its left end minus the widest small one.
            _sorted = LowerBound(_broad.Proxies, _broad.Count, _min.X - _broad.MaxSmallWidth);
            _large = 0;
        }

        public bool Next(out int index)
        {
            var proxies = _broad.Proxies;
            while (_sorted < _broad.Count)
            {
                var i = _sorted++;
                ref var p = ref proxies[i];
                if (p.Min.X > _max.X)
                {
                    // Later proxies start even further right. Moving to the end makes later calls
                    // go straight to the large ones.
                    _sorted = _broad.Count;
                    break;
                }
                // Left to the second loop; yielding it here too would make RaycastAll report it
                // twice.
                if (p.Max.X - p.Min.X > BroadPhase.LargeWidth)
                    continue;
                if (Touches(p))
                {
                    index = i;
                    return true;
                }
            }
            var large = _broad.Large;
            while (_large < large.Count)
            {
                var i = large[_large++];
                if (Touches(proxies[i]))
                {
                    index = i;
                    return true;
                }
            }
            index = -1;
            return false;
        }

        private readonly bool Touches(in Proxy p) =>
            p.Min.X <= _max.X && p.Max.X >= _min.X && p.Min.Y <= _max.Y && p.Max.Y >= _min.Y && p.Min.Z <= _max.Z && p.Max.Z >= _min.Z;

        /// <summary>
        /// Binary search for the first proxy with Min.X at or above x, or count if there is none.
        /// With Min.X of 1, 3, 3, 8 and x = 3 it returns 1.
        /// </summary>
        private static int LowerBound(Proxy[] proxies, int count, float x)
        {
            int lo = 0, hi = count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (proxies[mid].Min.X < x)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            return lo;
        }
    }
}

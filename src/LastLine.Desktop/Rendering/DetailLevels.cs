using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Coarser versions of a model's triangles for when it covers few pixels, made from whatever mesh the art gives:
/// the vertices are gathered on a grid over the model's box, each cell's vertices merged at their mean, and the
/// triangles that collapse, repeat another or turn round dropped. Triangles keep their vertex colours, so the
/// flat-shaded look stays. A level is chosen by the size the model covers on screen: the coarsest whose grid
/// cells stay within <see cref="CellPixels"/> pixels there.
/// </summary>
public static class DetailLevels
{
    /// <summary>
    /// Grid cells along the model's longest side, finest first; the full mesh comes before them. The steps are
    /// small (a third at most, a fifth or less from 14 cells down), so a figure walking nearer changes little from
    /// one level to the next, and one just past a bound does not keep far more cells than it needs.
    /// </summary>
    public static readonly int[] Cells = [24, 18, 14, 12, 10, 9, 8, 7, 6];

    /// <summary>
    /// The most pixels one grid cell may cover on screen. Merging moves a vertex by up to half a cell: at four
    /// pixels the figures of the battle keep their limbs, while the crowd at the far end of the field goes in at
    /// fewer triangles.
    /// </summary>
    public const float CellPixels = 4f;

    /// <summary>
    /// The bound for the zombie crowd: many like figures down the field, read as a crowd more than one by one. At
    /// eight pixels a far zombie keeps its outline and colours and loses the small marks of its face; drawn with
    /// hundreds of others that costs about a quarter less than at <see cref="CellPixels"/>.
    /// </summary>
    public const float CrowdCellPixels = 8f;

    /// <summary>
    /// The level to draw at for a model <paramref name="pixels"/> tall on screen (its bounding sphere's
    /// diameter): 0 the full mesh, i the mesh on the grid of <c>Cells[i - 1]</c>.
    /// </summary>
    public static int For(float pixels) => For(pixels, CellPixels);

    /// <summary>The level for a model <paramref name="pixels"/> tall on screen whose grid cells may cover up to <paramref name="cellPixels"/> pixels.</summary>
    public static int For(float pixels, float cellPixels)
    {
        var level = 0;
        for (var i = 0; i < Cells.Length; i++)
        {
            if (pixels / Cells[i] <= cellPixels)
                level = i + 1;
        }
        return level;
    }

    /// <summary>The smallest box holding every point of <paramref name="points"/>; a point at the origin when there are none.</summary>
    internal static (Vector3 Min, Vector3 Max) Box(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return (Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The triangles of <paramref name="positions"/> (three vertices each) with their vertices gathered on a grid of <paramref name="cells"/> cells along the longest side.</summary>
    public static (Vector3[] Positions, Color[] Colours) Cluster(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color> colours, int cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        if (positions.Length < 3)
            return (positions.ToArray(), colours.ToArray());
        var (min, max) = Box(positions);
        var extent = max - min;
        var size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / cells;
        if (!(size > 0f))
            return (positions.ToArray(), colours.ToArray());

        var cellOf = new int[positions.Length];
        var sums = new Dictionary<int, (Vector3 Sum, int Count)>();
        for (var i = 0; i < positions.Length; i++)
        {
            var q = Vector3.Min((positions[i] - min) / size, new Vector3(cells));
            var key = ((int)q.X * (cells + 1) + (int)q.Y) * (cells + 1) + (int)q.Z;
            cellOf[i] = key;
            var (sum, count) = sums.GetValueOrDefault(key);
            sums[key] = (sum + positions[i], count + 1);
        }

        var placed = new List<Vector3>(positions.Length);
        var shades = new List<Color>(positions.Length);
        var seen = new HashSet<(int, int, int)>();
        for (var i = 0; i + 2 < positions.Length; i += 3)
        {
            int a = cellOf[i], b = cellOf[i + 1], c = cellOf[i + 2];
            if (a == b || b == c || a == c)
                continue;
            // The same three cells in turn are the same triangle, whichever corner it starts at.
            var first = Math.Min(a, Math.Min(b, c));
            var turn = first == a ? (a, b, c) : first == b ? (b, c, a) : (c, a, b);
            if (!seen.Add(turn))
                continue;
            var pa = Mean(sums[a]);
            var pb = Mean(sums[b]);
            var pc = Mean(sums[c]);
            var before = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            var after = Vector3.Cross(pb - pa, pc - pa);
            // Turned round by the merge, it would show its back where the front was.
            if (Vector3.Dot(before, after) <= 0f)
                continue;
            placed.Add(pa);
            placed.Add(pb);
            placed.Add(pc);
            shades.Add(colours[i]);
            shades.Add(colours[i + 1]);
            shades.Add(colours[i + 2]);
        }
        return (placed.ToArray(), shades.ToArray());
    }

    private static Vector3 Mean((Vector3 Sum, int Count) cell) => cell.Sum / cell.Count;
}

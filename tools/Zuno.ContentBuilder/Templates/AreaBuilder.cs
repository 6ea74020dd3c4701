namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Builds the area in which the pen may move: the union of the stroke outlines widened by a margin,
/// as boundary rings read with the even-odd rule (holes run clockwise).
/// Done on a fine grid, which makes the widening and the union of many strokes exact and simple.
/// </summary>
public static class AreaBuilder
{
    private const double Extent = 0.62;
    private const int Cells = 496;
    private const double Cell = 2 * Extent / Cells;

    public static IReadOnlyList<IReadOnlyList<Vec2>> Build(CharacterStrokes character, double margin)
    {
        var ink = new bool[Cells * Cells];
        foreach (var outline in character.Outlines)
            Fill(outline, ink);
        var inside = Widen(ink, margin / Cell);
        return TraceBoundaries(inside)
            .Select(ring => Simplify(ring, Cell))
            .Where(ring => ring.Count >= 3 && Math.Abs(Geometry.SignedArea(ring)) > 4 * Cell * Cell)
            .ToArray();
    }

    private static double CentreOf(int index) => (index + 0.5) * Cell - Extent;

    private static void Fill(IReadOnlyList<IReadOnlyList<Vec2>> rings, bool[] ink)
    {
        var crossings = new List<double>();
        for (var row = 0; row < Cells; row++)
        {
            var y = CentreOf(row);
            crossings.Clear();
            foreach (var ring in rings)
                for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
                {
                    var a = ring[i];
                    var b = ring[j];
                    if ((a.Y > y) != (b.Y > y))
                        crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var from = Math.Max(0, (int)Math.Ceiling((crossings[k] + Extent) / Cell - 0.5));
                var to = Math.Min(Cells - 1, (int)Math.Floor((crossings[k + 1] + Extent) / Cell - 0.5));
                for (var column = from; column <= to; column++)
                    ink[row * Cells + column] = true;
            }
        }
    }

    /// <summary>Cells within <paramref name="radius"/> cells of ink, by an exact Euclidean distance transform.</summary>
    private static bool[] Widen(bool[] ink, double radius)
    {
        const double far = 1e12;
        var distance = new double[Cells * Cells];
        for (var i = 0; i < distance.Length; i++) distance[i] = ink[i] ? 0 : far;
        var line = new double[Cells];
        var result = new double[Cells];
        for (var column = 0; column < Cells; column++)
        {
            for (var row = 0; row < Cells; row++) line[row] = distance[row * Cells + column];
            DistanceTransform1D(line, result);
            for (var row = 0; row < Cells; row++) distance[row * Cells + column] = result[row];
        }
        for (var row = 0; row < Cells; row++)
        {
            Array.Copy(distance, row * Cells, line, 0, Cells);
            DistanceTransform1D(line, result);
            Array.Copy(result, 0, distance, row * Cells, Cells);
        }
        var limit = radius * radius;
        return distance.Select(d => d <= limit).ToArray();
    }

    /// <summary>Squared distance transform of one line (lower envelope of parabolas).</summary>
    private static void DistanceTransform1D(double[] f, double[] d)
    {
        var n = f.Length;
        var v = new int[n];
        var z = new double[n + 1];
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            double s;
            while (true)
            {
                s = (f[q] + q * q - (f[v[k]] + v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
                if (s > z[k] || k == 0) break;
                k--;
            }
            if (s <= z[k]) { v[k] = q; z[k + 1] = double.PositiveInfinity; continue; }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var offset = q - v[k];
            d[q] = offset * offset + f[v[k]];
        }
    }

    /// <summary>Follows the cell edges between inside and outside; inside always lies to the left.</summary>
    private static List<List<Vec2>> TraceBoundaries(bool[] inside)
    {
        var stride = Cells + 1;
        // Up to two outgoing edges per grid corner; direction 0 +x, 1 +y, 2 -x, 3 -y.
        var outgoing = new Dictionary<int, List<int>>();
        bool In(int x, int y) => x >= 0 && y >= 0 && x < Cells && y < Cells && inside[y * Cells + x];
        void Add(int x, int y, int direction)
        {
            var key = y * stride + x;
            if (!outgoing.TryGetValue(key, out var list)) outgoing[key] = list = new List<int>(2);
            list.Add(direction);
        }
        for (var y = 0; y < Cells; y++)
            for (var x = 0; x < Cells; x++)
            {
                if (!In(x, y)) continue;
                if (!In(x, y - 1)) Add(x, y, 0);
                if (!In(x + 1, y)) Add(x + 1, y, 1);
                if (!In(x, y + 1)) Add(x + 1, y + 1, 2);
                if (!In(x - 1, y)) Add(x, y + 1, 3);
            }
        int[] dx = [1, 0, -1, 0];
        int[] dy = [0, 1, 0, -1];
        var rings = new List<List<Vec2>>();
        foreach (var startKey in outgoing.Keys.Order().ToArray())
        {
            while (outgoing.TryGetValue(startKey, out var starts) && starts.Count > 0)
            {
                var ring = new List<Vec2>();
                var key = startKey;
                var direction = starts[0];
                starts.RemoveAt(0);
                while (true)
                {
                    int x = key % stride, y = key / stride;
                    ring.Add(new Vec2(x * Cell - Extent, y * Cell - Extent));
                    key = (y + dy[direction]) * stride + x + dx[direction];
                    if (!outgoing.TryGetValue(key, out var next) || next.Count == 0) break;
                    // At a corner shared by two diagonal cells take the right turn, so touching regions stay apart.
                    var choice = next.Contains((direction + 3) % 4) ? (direction + 3) % 4
                        : next.Contains(direction) ? direction : next[0];
                    next.Remove(choice);
                    direction = choice;
                }
                rings.Add(ring);
            }
        }
        return rings;
    }

    /// <summary>Douglas-Peucker on a closed ring, split at its two mutually far points.</summary>
    private static IReadOnlyList<Vec2> Simplify(List<Vec2> ring, double tolerance)
    {
        var far = 0;
        for (var i = 1; i < ring.Count; i++)
            if ((ring[i] - ring[0]).Length > (ring[far] - ring[0]).Length) far = i;
        var keep = new bool[ring.Count];
        keep[0] = keep[far] = true;
        Mark(0, far);
        Mark(far, ring.Count);
        return ring.Where((_, i) => keep[i]).ToArray();

        void Mark(int from, int to)
        {
            var a = ring[from];
            var b = ring[to % ring.Count];
            var worst = -1;
            var worstDistance = tolerance;
            for (var i = from + 1; i < to; i++)
            {
                var distance = Geometry.DistanceToSegment(a, b, ring[i]);
                if (distance > worstDistance) { worstDistance = distance; worst = i; }
            }
            if (worst < 0) return;
            keep[worst] = true;
            Mark(from, worst);
            Mark(worst, to);
        }
    }
}

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// A square grid over the template's unit square and a margin: cell lookups, filling outlines, widening by a
/// distance, and tracing the boundary rings of a set of cells (inside to the left, so outer rings run
/// counter-clockwise).
/// </summary>
public sealed class Grid(double extent, int cells)
{
    public int Cells => cells;
    public double Cell { get; } = 2 * extent / cells;
    public int Count => cells * cells;

    public double CentreOf(int index) => (index + 0.5) * Cell - extent;

    public Vec2 CentreOfCell(int cell) => new(CentreOf(cell % cells), CentreOf(cell / cells));

    /// <summary>The cell holding a point, clamped to the grid.</summary>
    public int CellAt(Vec2 p)
    {
        var x = Math.Clamp((int)Math.Floor((p.X + extent) / Cell), 0, cells - 1);
        var y = Math.Clamp((int)Math.Floor((p.Y + extent) / Cell), 0, cells - 1);
        return y * cells + x;
    }

    /// <summary>Marks the cells whose centres lie inside the rings (even-odd).</summary>
    public void Fill(IReadOnlyList<IReadOnlyList<Vec2>> rings, bool[] inside)
    {
        var crossings = new List<double>();
        for (var row = 0; row < cells; row++)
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
                var from = Math.Max(0, (int)Math.Ceiling((crossings[k] + extent) / Cell - 0.5));
                var to = Math.Min(cells - 1, (int)Math.Floor((crossings[k + 1] + extent) / Cell - 0.5));
                for (var column = from; column <= to; column++)
                    inside[row * cells + column] = true;
            }
        }
    }

    /// <summary>Fills the holes: outside cells that no path of outside cells joins to the grid's edge.</summary>
    public bool[] FillHoles(bool[] inside)
    {
        var reached = new bool[Count];
        var queue = new Queue<int>();
        for (var i = 0; i < cells; i++)
            foreach (var cell in new[] { i, (cells - 1) * cells + i, i * cells, i * cells + cells - 1 })
                if (!inside[cell] && !reached[cell]) { reached[cell] = true; queue.Enqueue(cell); }
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            int x = cell % cells, y = cell / cells;
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= cells || ny >= cells) continue;
                var next = ny * cells + nx;
                if (inside[next] || reached[next]) continue;
                reached[next] = true;
                queue.Enqueue(next);
            }
        }
        return reached.Select(r => !r).ToArray();
    }

    /// <summary>cells within <paramref name="radius"/> cells of ink, by an exact Euclidean distance transform.</summary>
    public bool[] Widen(bool[] ink, double radius)
    {
        const double far = 1e12;
        var distance = new double[cells * cells];
        for (var i = 0; i < distance.Length; i++) distance[i] = ink[i] ? 0 : far;
        var line = new double[cells];
        var result = new double[cells];
        for (var column = 0; column < cells; column++)
        {
            for (var row = 0; row < cells; row++) line[row] = distance[row * cells + column];
            DistanceTransform1D(line, result);
            for (var row = 0; row < cells; row++) distance[row * cells + column] = result[row];
        }
        for (var row = 0; row < cells; row++)
        {
            Array.Copy(distance, row * cells, line, 0, cells);
            DistanceTransform1D(line, result);
            Array.Copy(result, 0, distance, row * cells, cells);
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
    public List<List<Vec2>> TraceBoundaries(bool[] inside)
    {
        var stride = cells + 1;
        // Up to two outgoing edges per grid corner; direction 0 +x, 1 +y, 2 -x, 3 -y.
        var outgoing = new Dictionary<int, List<int>>();
        bool In(int x, int y) => x >= 0 && y >= 0 && x < cells && y < cells && inside[y * cells + x];
        void Add(int x, int y, int direction)
        {
            var key = y * stride + x;
            if (!outgoing.TryGetValue(key, out var list)) outgoing[key] = list = new List<int>(2);
            list.Add(direction);
        }
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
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
                    ring.Add(new Vec2(x * Cell - extent, y * Cell - extent));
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
    public static IReadOnlyList<Vec2> Simplify(List<Vec2> ring, double tolerance)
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

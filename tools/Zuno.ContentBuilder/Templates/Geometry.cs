namespace Zuno.ContentBuilder.Templates;

/// <summary>Polygon and segment helpers in unit-square coordinates.</summary>
public static class Geometry
{
    /// <summary>Positive for a counter-clockwise ring.</summary>
    public static double SignedArea(IReadOnlyList<Vec2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += ring[j].Cross(ring[i]);
        return sum / 2;
    }

    public static IReadOnlyList<Vec2> CounterClockwise(IReadOnlyList<Vec2> ring) =>
        SignedArea(ring) >= 0 ? ring : ring.Reverse().ToArray();

    /// <summary>Crossing test of one closed ring (boundary points may fall either way).</summary>
    public static bool Contains(IReadOnlyList<Vec2> ring, Vec2 p)
    {
        var inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Even-odd rule over several rings: outer boundaries and holes alike.</summary>
    public static bool ContainsEvenOdd(IEnumerable<IReadOnlyList<Vec2>> rings, Vec2 p)
    {
        var inside = false;
        foreach (var ring in rings)
            if (Contains(ring, p))
                inside = !inside;
        return inside;
    }

    public static Vec2 ClosestPointOnSegment(Vec2 a, Vec2 b, Vec2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.Dot(ab);
        if (lengthSquared < 1e-18) return a;
        var t = Math.Clamp((p - a).Dot(ab) / lengthSquared, 0, 1);
        return a + ab * t;
    }

    public static double DistanceToSegment(Vec2 a, Vec2 b, Vec2 p) => (p - ClosestPointOnSegment(a, b, p)).Length;

    public static bool SegmentsIntersect(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        double d1 = (b - a).Cross(c - a), d2 = (b - a).Cross(d - a);
        double d3 = (d - c).Cross(a - c), d4 = (d - c).Cross(b - c);
        return ((d1 > 0) != (d2 > 0)) && ((d3 > 0) != (d4 > 0));
    }

    /// <summary>Distance from a segment to a closed ring's area (0 when they touch or the segment is inside).</summary>
    public static double SegmentToRingDistance(Vec2 a, Vec2 b, IReadOnlyList<Vec2> ring)
    {
        if (Contains(ring, a) || Contains(ring, b)) return 0;
        var best = double.MaxValue;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            if (SegmentsIntersect(a, b, ring[j], ring[i])) return 0;
            best = Math.Min(best, Math.Min(DistanceToSegment(ring[j], ring[i], a), DistanceToSegment(ring[j], ring[i], b)));
            best = Math.Min(best, Math.Min(DistanceToSegment(a, b, ring[i]), DistanceToSegment(a, b, ring[j])));
        }
        return best;
    }

    /// <summary>Closest point of a ring's area to p (p itself when inside).</summary>
    public static Vec2 ClosestPointOnRing(IReadOnlyList<Vec2> ring, Vec2 p)
    {
        if (Contains(ring, p)) return p;
        var best = ring[0];
        var bestDistance = double.MaxValue;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var c = ClosestPointOnSegment(ring[j], ring[i], p);
            var distance = (p - c).Length;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Keeps the part of a convex ring where normal·q ≥ offset (Sutherland-Hodgman, one plane).</summary>
    public static IReadOnlyList<Vec2> ClipHalfPlane(IReadOnlyList<Vec2> ring, Vec2 normal, double offset)
    {
        var result = new List<Vec2>(ring.Count + 2);
        for (var i = 0; i < ring.Count; i++)
        {
            var current = ring[i];
            var next = ring[(i + 1) % ring.Count];
            var dc = normal.Dot(current) - offset;
            var dn = normal.Dot(next) - offset;
            if (dc >= 0) result.Add(current);
            if ((dc >= 0) != (dn >= 0))
                result.Add(current + (next - current) * (dc / (dc - dn)));
        }
        return result;
    }

    /// <summary>Counter-clockwise convex hull (monotone chain), collinear points dropped.</summary>
    public static IReadOnlyList<Vec2> ConvexHull(IEnumerable<Vec2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (sorted.Length < 3) return sorted;
        var hull = new Vec2[sorted.Length * 2];
        var k = 0;
        foreach (var p in sorted)
        {
            while (k >= 2 && (hull[k - 1] - hull[k - 2]).Cross(p - hull[k - 2]) <= 0) k--;
            hull[k++] = p;
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            var p = sorted[i];
            while (k >= lower && (hull[k - 1] - hull[k - 2]).Cross(p - hull[k - 2]) <= 0) k--;
            hull[k++] = p;
        }
        return hull[..(k - 1)];
    }

    /// <summary>True when two convex rings share interior points (separating-axis test).</summary>
    public static bool ConvexOverlap(IReadOnlyList<Vec2> a, IReadOnlyList<Vec2> b)
    {
        return !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

        static bool HasSeparatingEdge(IReadOnlyList<Vec2> from, IReadOnlyList<Vec2> other)
        {
            for (int i = 0, j = from.Count - 1; i < from.Count; j = i++)
            {
                var axis = (from[i] - from[j]).Perpendicular;
                double minA = double.MaxValue, maxA = double.MinValue, minB = double.MaxValue, maxB = double.MinValue;
                foreach (var p in from) { var d = axis.Dot(p); minA = Math.Min(minA, d); maxA = Math.Max(maxA, d); }
                foreach (var p in other) { var d = axis.Dot(p); minB = Math.Min(minB, d); maxB = Math.Max(maxB, d); }
                if (maxA <= minB + 1e-12 || maxB <= minA + 1e-12) return true;
            }
            return false;
        }
    }
}

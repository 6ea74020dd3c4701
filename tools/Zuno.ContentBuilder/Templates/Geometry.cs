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

    /// <summary>Keeps the part of a ring where normal·q ≥ offset (Sutherland-Hodgman, one plane).</summary>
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
}

/*
 * Tests whether a point lies in a polygon and finds the box around a set of points; containment
 * checks each edge for border contact before counting ray crossings.
 */
using System.Numerics;

namespace Zuno.Toolkit.Geometry;

/// <summary>Point-in-polygon tests where a point on the border counts as inside.</summary>
internal static class PolygonMath
{
    private const float BorderTolerance = 1e-4f;

    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var n = polygon.Count;
        if (n < 3) return false;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if (OnSegment(a, b, p)) return true;
            // Counts edges crossed by a ray towards +X. The ends must lie on different sides of
            // p.Y, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.Length();
        if (len < 1e-9f) return Vector2.Distance(a, p) <= BorderTolerance;
        var cross = MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / len;
        if (cross > BorderTolerance) return false;
        var t = Vector2.Dot(p - a, ab) / (len * len);
        // Dividing by len turns the tolerance into a fraction of the segment: at length 2, t may
        // run from -0.00005 to 1.00005.
        return t >= -BorderTolerance / len && t <= 1 + BorderTolerance / len;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points)
    {
        // With no points these start values come back unchanged, so Min exceeds Max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}

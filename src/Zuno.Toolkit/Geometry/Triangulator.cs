/*
 * Cuts polygons into triangles by repeatedly removing a convex corner that holds no other
 * remaining vertex, appending three points per triangle to one flat list. Fill sends each path
 * through Triangulate separately, so a path lying inside another is filled as well, not cut out as
 * a hole.
 */
using System.Numerics;

namespace Zuno.Toolkit.Geometry;

/// <summary>Ear-clipping triangulation of simple polygons (convex or concave, either winding).</summary>
internal static class Triangulator
{
    /// <summary>Triangles (3 points each) that fill every path; paths are filled one by one.</summary>
    public static Vector2[] Fill(IEnumerable<IReadOnlyList<Vector2>> paths)
    {
        var result = new List<Vector2>();
        foreach (var path in paths) Triangulate(path, result);
        return result.ToArray();
    }

    public static void Triangulate(IReadOnlyList<Vector2> polygon, List<Vector2> output)
    {
        var n = polygon.Count;
        if (n < 3) return;
        var indices = new List<int>(n);
        var ccw = SignedArea(polygon) > 0;
        // Walks the points counter-clockwise (y up) whatever the input winding, so a positive
        // cross product below means a convex corner; four clockwise points become 3, 2, 1, 0.
        for (var i = 0; i < n; i++) indices.Add(ccw ? i : n - 1 - i);
        var guard = 0;
        // Each pass removes one index, so five points take two passes and give three triangles if
        // both passes clip.
        while (indices.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                var a = polygon[indices[(i + indices.Count - 1) % indices.Count]];
                var b = polygon[indices[i]];
                var c = polygon[indices[(i + 1) % indices.Count]];
                if (Cross(b - a, c - b) <= 0) continue; // reflex or flat corner
                if (AnyInside(polygon, indices, a, b, c)) continue;
                output.Add(a); output.Add(b); output.Add(c);
                indices.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Degenerate input (self-touching, collinear runs): drop a flat vertex and go on.
                indices.RemoveAt(0);
            }
        }
        if (indices.Count == 3)
        {
            output.Add(polygon[indices[0]]); output.Add(polygon[indices[1]]); output.Add(polygon[indices[2]]);
        }
    }

    private static bool AnyInside(IReadOnlyList<Vector2> polygon, List<int> indices, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var idx in indices)
        {
            var p = polygon[idx];
            // Compares positions, not indices, so a repeated point that coincides with a corner
            // does not block the ear.
            if (p == a || p == b || p == c) continue;
            // Relies on a, b, c being counter-clockwise; a point on an edge counts as inside.
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    internal static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        // Shoelace sum, positive for counter-clockwise: the unit square from (0,0) through (1,0)
        // sums to 2, giving area 1.
        var area = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            area += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return area / 2;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}

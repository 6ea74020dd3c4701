using System.Numerics;
using Zuno.Toolkit.Geometry;

namespace Zuno.Toolkit.Physics;

/// <summary>One or more polygons (concave allowed); a point inside any path, or on its border, is inside.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = new();
    private (Vector2 Min, Vector2 Max)? _bounds;

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            _bounds = null;
        }
    }

    public void SetPath(int index, IEnumerable<Vector2> points)
    {
        if (index >= _paths.Count) pathCount = index + 1;
        _paths[index] = points.ToArray();
        _bounds = null;
    }

    internal override (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            _bounds ??= _paths.Any(p => p.Length > 0)
                ? PolygonMath.Bounds(_paths.SelectMany(p => p))
                : (Vector2.Zero, Vector2.Zero);
            var (min, max) = _bounds.Value;
            return (min + offset, max + offset);
        }
    }

    internal override bool ContainsLocal(Vector2 local)
    {
        var p = local - offset;
        foreach (var path in _paths)
            if (PolygonMath.Contains(path, p)) return true;
        return false;
    }
}

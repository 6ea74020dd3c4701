using System.Numerics;
using Zuno.Toolkit.Geometry;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.World;

/// <summary>Filled polygons in the world (concave allowed, several paths), in the object's local units.</summary>
public sealed class PolygonShape : WorldRenderer
{
    private List<Vector2[]> _paths = new();
    private Vector2[]? _triangles;

    public IReadOnlyList<Vector2[]> paths => _paths;

    public void SetPaths(IEnumerable<IEnumerable<Vector2>> paths)
    {
        _paths = paths.Select(p => p.ToArray()).ToList();
        _triangles = null;
    }

    public void SetPath(IEnumerable<Vector2> path) => SetPaths([path]);

    internal override void Draw(DrawList list, Matrix3x2 worldToScreen, float pixelsPerUnit)
    {
        _triangles ??= Triangulator.Fill(_paths);
        if (_triangles.Length == 0 || color.A == 0) return;
        var m = transform.LocalToWorld * worldToScreen;
        list.Triangles(_triangles.Select(v => Vector2.Transform(v, m)).ToArray(), color);
    }
}

using System.Numerics;
using Zuno.Toolkit.Geometry;

namespace Zuno.Toolkit.UI;

/// <summary>Filled polygons on a page (concave allowed, several paths), in the object's local units.</summary>
public sealed class FilledPolygon : Graphic
{
    private List<Vector2[]> _paths = new();
    private Vector2[]? _triangles;

    public FilledPolygon() => raycastTarget = false;

    public IReadOnlyList<Vector2[]> paths => _paths;

    public void SetPaths(IEnumerable<IEnumerable<Vector2>> paths)
    {
        _paths = paths.Select(p => p.ToArray()).ToList();
        _triangles = null;
    }

    public void SetPath(IEnumerable<Vector2> path) => SetPaths([path]);

    internal override void Draw(UiDrawContext context)
    {
        _triangles ??= Triangulator.Fill(_paths);
        context.Triangles(context.ToScreen, _triangles, DrawColor);
    }

    public override bool Contains(Vector2 pagePoint)
    {
        if (!Matrix3x2.Invert(transform.LocalToWorld, out var inverse)) return false;
        var local = Vector2.Transform(pagePoint, inverse);
        return _paths.Any(p => PolygonMath.Contains(p, local));
    }
}

using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.World;

/// <summary>
/// A polyline in world units whose width runs from <see cref="startWidth"/> to <see cref="endWidth"/>.
/// Points are world coordinates when <see cref="useWorldSpace"/> is set, else local to the object
/// (so they follow its position, rotation and scale).
/// </summary>
public sealed class LineRenderer : WorldRenderer
{
    private List<Vector3> _points = new();

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public bool useWorldSpace { get; set; } = true;

    public int positionCount
    {
        get => _points.Count;
        set
        {
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> points => _points;

    public void AddPoint(Vector3 point) => _points.Add(point);

    public void SetPositions(IEnumerable<Vector3> points) => _points = points.ToList();

    /// <summary>The points in world coordinates.</summary>
    public Vector2[] WorldPoints()
    {
        var m = useWorldSpace ? Matrix3x2.Identity : transform.LocalToWorld;
        return _points.Select(p => Vector2.Transform(new Vector2(p.X, p.Y), m)).ToArray();
    }

    internal override void Draw(DrawList list, Matrix3x2 worldToScreen, float pixelsPerUnit)
    {
        if (_points.Count < 2 || color.A == 0) return;
        var world = WorldPoints();
        var scale = useWorldSpace ? 1f : new Vector2(transform.LocalToWorld.M11, transform.LocalToWorld.M12).Length();
        var screen = world.Select(p => Vector2.Transform(p, worldToScreen)).ToArray();
        var vertices = new List<Vector2>(screen.Length * 6);
        for (var i = 0; i + 1 < screen.Length; i++)
        {
            var a = screen[i];
            var b = screen[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-8f) continue;
            var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
            var wa = Width(i, screen.Length) * scale * pixelsPerUnit / 2;
            var wb = Width(i + 1, screen.Length) * scale * pixelsPerUnit / 2;
            // Segments overlap half a width at the joins, so bends show no gaps.
            var ext = Vector2.Normalize(dir);
            var a0 = a - ext * (i == 0 ? 0 : wa);
            var b0 = b + ext * (i + 2 == screen.Length ? 0 : wb);
            vertices.AddRange([a0 + n * wa, b0 + n * wb, b0 - n * wb, a0 + n * wa, b0 - n * wb, a0 - n * wa]);
        }
        if (vertices.Count > 0) list.Triangles(vertices.ToArray(), color);
    }

    private float Width(int index, int count) =>
        count < 2 ? startWidth : startWidth + (endWidth - startWidth) * index / (count - 1);
}

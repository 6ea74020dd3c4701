namespace Zuno.ContentBuilder.Templates;

/// <summary>An open polyline with arc-length lookups (a stroke's median).</summary>
public sealed class Polyline
{
    private readonly Vec2[] points;
    private readonly double[] arc;

    public Polyline(IReadOnlyList<Vec2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A polyline needs two points.", nameof(points));
        this.points = points.ToArray();
        arc = new double[points.Count];
        for (var i = 1; i < points.Count; i++)
            arc[i] = arc[i - 1] + (points[i] - points[i - 1]).Length;
    }

    public IReadOnlyList<Vec2> Points => points;
    public double Length => arc[^1];
    public Vec2 Start => points[0];
    public Vec2 End => points[^1];

    /// <summary>The point at arc length s; beyond the ends it continues along the end segments.</summary>
    public Vec2 PointAt(double s)
    {
        var i = SegmentIndex(s);
        var segment = arc[i + 1] - arc[i];
        var t = segment < 1e-12 ? 0 : (s - arc[i]) / segment;
        return points[i] + (points[i + 1] - points[i]) * t;
    }

    /// <summary>The part of the polyline between arc lengths from and to.</summary>
    public Polyline Slice(double from, double to)
    {
        var inner = points.Where((_, i) => arc[i] > from && arc[i] < to);
        return new Polyline(inner.Prepend(PointAt(from)).Append(PointAt(to)).ToArray());
    }

    public IEnumerable<(Vec2 A, Vec2 B)> Segments()
    {
        for (var i = 0; i + 1 < points.Length; i++)
            yield return (points[i], points[i + 1]);
    }

    private int SegmentIndex(double s)
    {
        var i = 0;
        while (i < points.Length - 2 && (arc[i + 1] < s || arc[i + 1] - arc[i] < 1e-12)) i++;
        return i;
    }
}

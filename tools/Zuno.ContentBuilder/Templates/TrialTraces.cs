namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Jittered trial traces of every stroke of one layout. A candidate track is judged by the traces it
/// would fail: those of its own stroke that miss it (or, for a stroke's last track, are lifted off it)
/// and those of other strokes that touch it.
/// </summary>
public sealed class TrialTraces
{
    private readonly (Vec2[] Points, Bounds Box, double Weight)[][] traces;
    private readonly double strokeWeight;

    /// <param name="jitters">Each jitter with the weight its traces carry.</param>
    public TrialTraces(IReadOnlyList<Polyline> medians, IReadOnlyList<(double Jitter, double Weight)> jitters, int perJitter, int seed)
    {
        var random = new Random(seed);
        traces = medians.Select(median => jitters
            .SelectMany(j => Enumerable.Range(0, perJitter).Select(_ => (JitterTracer.Trace(median, j.Jitter, random).ToArray(), j.Weight)))
            .Select(trace => (trace.Item1, Bounds.Of(trace.Item1), trace.Weight))
            .ToArray()).ToArray();
        strokeWeight = jitters.Sum(j => j.Weight) * perJitter;
    }

    /// <summary>Weighted share of one stroke's traces that fail.</summary>
    public double Cost(int stroke, IReadOnlyList<Vec2> polygon, bool last)
    {
        var box = Bounds.Of(polygon);
        var failed = 0.0;
        foreach (var (points, _, weight) in traces[stroke])
            if (last ? !Inside(polygon, box, points[^1]) : !Touches(polygon, box, points))
                failed += weight;
        for (var other = 0; other < traces.Length; other++)
        {
            if (other == stroke) continue;
            foreach (var (points, traceBox, weight) in traces[other])
                if (box.Overlaps(traceBox) && Touches(polygon, box, points))
                    failed += weight;
        }
        return failed / strokeWeight;
    }

    private static bool Touches(IReadOnlyList<Vec2> polygon, Bounds box, Vec2[] points) =>
        points.Any(p => Inside(polygon, box, p));

    private static bool Inside(IReadOnlyList<Vec2> polygon, Bounds box, Vec2 p) => box.Contains(p) && Geometry.Contains(polygon, p);

    private readonly record struct Bounds(double MinX, double MinY, double MaxX, double MaxY)
    {
        public static Bounds Of(IReadOnlyList<Vec2> points) =>
            new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));

        public bool Contains(Vec2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

        public bool Overlaps(Bounds other) => MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
    }
}

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// The data's medians often run on into the stroke they end on (the vertical of 山 stops inside the
/// bottom stroke). A learner lifts the pen where the stroke's own ink meets the other one, so ends that
/// lie on another stroke's path are pulled back along the median until they are clear of it.
/// </summary>
public static class MedianTrimmer
{
    private const double MaxTrim = 0.05;
    private const double Step = 0.0025;

    /// <param name="clearance">How far a start or end should stay from any other stroke's median.</param>
    /// <param name="maxShare">The most of a stroke's length that may be taken off at either end.</param>
    public static IReadOnlyList<Polyline> Trim(IReadOnlyList<Polyline> medians, double clearance, double maxShare) =>
        medians.Select((median, i) => Trim(median, medians.Where((_, j) => j != i).ToArray(), clearance, maxShare)).ToArray();

    private static Polyline Trim(Polyline median, IReadOnlyList<Polyline> others, double clearance, double maxShare)
    {
        var limit = Math.Min(MaxTrim, maxShare * median.Length);
        var from = 0.0;
        while (from + Step <= limit && Crowded(median.PointAt(from))) from += Step;
        var to = median.Length;
        while (median.Length - to + Step <= limit && Crowded(median.PointAt(to))) to -= Step;
        if (from == 0 && to == median.Length) return median;
        return median.Slice(from, to);

        bool Crowded(Vec2 p) => others.Any(o => o.Segments().Any(s => Geometry.DistanceToSegment(s.A, s.B, p) < clearance));
    }
}

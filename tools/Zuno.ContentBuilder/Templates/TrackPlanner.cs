namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Lays the numbered checkpoint polygons along the strokes. Each is a convex band across its stroke's
/// median, cut back wherever another stroke's median (or a far part of its own) passes near, and kept
/// apart from every other track, so a pen following one stroke never touches another stroke's tracks.
/// </summary>
public static class TrackPlanner
{
    public static Action<string>? Debug;
    private const double HalfWidth = 0.075;
    private const double EndLength = 0.07;
    private const double MiddleLength = 0.06;
    private const double Extension = 0.06;
    private const double Gap = 0.012;
    private const double MinimumArea = 0.0015;
    private const double Step = 0.01;
    private static readonly double[] Clearances = [0.04, 0.03, 0.02, 0.012];

    /// <summary>Tracks of every stroke, ordered by stroke and along the stroke; numbers are 1 + index.</summary>
    public static IReadOnlyList<PlannedTrack> Plan(CharacterStrokes character)
    {
        var medians = character.Medians;
        var placed = new List<PlannedTrack>();
        for (var stroke = 0; stroke < medians.Count; stroke++)
            placed.AddRange(PlaceEnds(medians, stroke, placed)
                ?? throw new InvalidOperationException($"{character.Character}: no room for the tracks of stroke {stroke + 1}."));
        for (var stroke = 0; stroke < medians.Count; stroke++)
        {
            var middle = PlaceMiddle(medians, stroke, placed);
            if (middle != null) placed.Add(middle);
        }
        return placed.OrderBy(t => t.Stroke).ThenBy(t => t.Arc).ToArray();
    }

    /// <summary>The end track (where the pen is lifted) and the first one; a shorter end track leaves room in crowded spots.</summary>
    private static PlannedTrack[]? PlaceEnds(IReadOnlyList<Polyline> medians, int stroke, List<PlannedTrack> placed)
    {
        var length = medians[stroke].Length;
        var span = Math.Max(EndSpan(length, WantsMiddle(length)), 0.005);
        foreach (var factor in new[] { 1.0, 0.6, 0.35 })
        {
            var last = PlaceLast(medians, stroke, span * factor, placed);
            if (last == null) continue;
            var first = PlaceFirst(medians, stroke, span, last.From, placed.Append(last).ToList());
            if (first != null) return [first, last];
        }
        return null;
    }

    private static double EndSpan(double length, bool withMiddle) =>
        Math.Min(EndLength, withMiddle ? (length - MiddleLength - 2 * Gap) / 2 : (length - Gap) / 2);

    private static bool WantsMiddle(double length) => length >= 0.3;

    private static PlannedTrack? PlaceLast(IReadOnlyList<Polyline> medians, int stroke, double span, List<PlannedTrack> placed)
    {
        var median = medians[stroke];
        foreach (var clearance in Clearances)
        {
            var track = Build(medians, stroke, median.Length - span, median.Length, median.Length, placed, clearance);
            if (track != null && Geometry.Contains(track.Polygon, median.End)) return track;
        }
        // The end lies on another stroke's path: keep the track just short of it.
        for (var anchor = median.Length - Step; anchor > median.Length * 0.3; anchor -= Step)
        {
            var track = Build(medians, stroke, anchor - span, median.Length, anchor, placed, Clearances[^1]);
            if (track != null) return track;
        }
        return null;
    }

    private static PlannedTrack? PlaceFirst(IReadOnlyList<Polyline> medians, int stroke, double span, double lastStart, List<PlannedTrack> placed)
    {
        // Prefer a full-length band at the start; shorter ones further in are the fallback in crowded characters.
        foreach (var clearance in Clearances)
            foreach (var length in new[] { span, span / 2 })
                for (var from = 0.0; from + length <= lastStart - Gap + 1e-9; from += Step)
                {
                    var track = Build(medians, stroke, from, from + length, from + length / 2, placed, clearance);
                    if (track != null) return track;
                }
        return null;
    }

    private static PlannedTrack? PlaceMiddle(IReadOnlyList<Polyline> medians, int stroke, List<PlannedTrack> placed)
    {
        var median = medians[stroke];
        if (!WantsMiddle(median.Length)) return null;
        var own = placed.Where(t => t.Stroke == stroke).ToArray();
        var low = own.Min(t => t.To) + Gap + MiddleLength / 2;
        var high = own.Max(t => t.From) - Gap - MiddleLength / 2;
        var centre = median.Length / 2;
        for (var k = 0; k < 40; k++)
        {
            var s = centre + (k % 2 == 0 ? 1 : -1) * ((k + 1) / 2) * Step;
            if (s < low || s > high) continue;
            var track = Build(medians, stroke, s - MiddleLength / 2, s + MiddleLength / 2, s, placed, Clearances[0]);
            if (track != null) return track;
        }
        return null;
    }

    /// <summary>The band over [from, to] of the stroke, cut for clearance; null when too little is left.</summary>
    private static PlannedTrack? Build(IReadOnlyList<Polyline> medians, int stroke, double from, double to, double anchorArc,
        List<PlannedTrack> placed, double clearance)
    {
        var median = medians[stroke];
        var anchor = median.PointAt(anchorArc);
        var reach = HalfWidth + clearance;
        var obstacles = medians.Where((_, i) => i != stroke).SelectMany(m => m.Segments())
            .Concat(median.SegmentsOutside(from - reach, to + reach)).ToArray();
        if (obstacles.Any(o => Geometry.DistanceToSegment(o.A, o.B, anchor) < clearance + 0.005)) { Debug?.Invoke($"s{stroke} {from:F3}-{to:F3} c{clearance} anchor near median"); return null; }

        var points = new List<Vec2>();
        var start = from <= 0 ? -Extension : from;
        var end = to >= median.Length ? median.Length + Extension : to;
        var count = Math.Max(2, (int)Math.Ceiling((end - start) / Step) + 1);
        for (var k = 0; k < count; k++)
        {
            var s = start + (end - start) * k / (count - 1);
            var at = median.PointAt(s);
            var normal = median.TangentAt(Math.Clamp(s, 0, median.Length)).Perpendicular;
            points.Add(at + normal * HalfWidth);
            points.Add(at - normal * HalfWidth);
        }
        var polygon = Geometry.ConvexHull(points);
        // Square ends across the median keep neighbouring tracks of a bending stroke apart.
        if (from > 0)
        {
            var tangent = median.TangentAt(from);
            polygon = Geometry.ClipHalfPlane(polygon, tangent, tangent.Dot(median.PointAt(from)));
        }
        if (to < median.Length)
        {
            var tangent = median.TangentAt(to) * -1;
            polygon = Geometry.ClipHalfPlane(polygon, tangent, tangent.Dot(median.PointAt(to)));
        }
        if (polygon.Count < 3) return null;

        foreach (var (a, b) in obstacles)
        {
            if (Geometry.SegmentToRingDistance(a, b, polygon) >= clearance) continue;
            var closest = Geometry.ClosestPointOnSegment(a, b, anchor);
            polygon = Cut(polygon, closest, anchor, clearance);
            if (polygon.Count < 3) { Debug?.Invoke($"s{stroke} {from:F3}-{to:F3} c{clearance} cut by median to nothing"); return null; }
        }
        foreach (var other in placed)
        {
            if (!Geometry.ConvexOverlap(polygon, other.Polygon) && Distance(polygon, other.Polygon) >= Gap) continue;
            if (Geometry.Contains(other.Polygon, anchor)) { Debug?.Invoke($"s{stroke} {from:F3}-{to:F3} c{clearance} anchor in track of {other.Stroke}"); return null; }
            var closest = Geometry.ClosestPointOnRing(other.Polygon, anchor);
            if ((anchor - closest).Length < Gap + 0.005) { Debug?.Invoke($"s{stroke} {from:F3}-{to:F3} c{clearance} anchor near track of {other.Stroke}"); return null; }
            polygon = Cut(polygon, closest, anchor, Gap);
            if (polygon.Count < 3) return null;
        }
        if (Math.Abs(Geometry.SignedArea(polygon)) < MinimumArea || !Geometry.Contains(polygon, anchor)) { Debug?.Invoke($"s{stroke} {from:F3}-{to:F3} c{clearance} small {Geometry.SignedArea(polygon):F4} {Geometry.Contains(polygon, anchor)}"); return null; }
        return new PlannedTrack(stroke, from, to, anchorArc, polygon);
    }

    private static IReadOnlyList<Vec2> Cut(IReadOnlyList<Vec2> polygon, Vec2 closest, Vec2 anchor, double clearance)
    {
        var normal = (anchor - closest).Normalized();
        return Geometry.ClipHalfPlane(polygon, normal, normal.Dot(closest) + clearance);
    }

    private static double Distance(IReadOnlyList<Vec2> a, IReadOnlyList<Vec2> b)
    {
        var best = double.MaxValue;
        for (int i = 0, j = a.Count - 1; i < a.Count; j = i++)
            best = Math.Min(best, Geometry.SegmentToRingDistance(a[j], a[i], b));
        return best;
    }
}

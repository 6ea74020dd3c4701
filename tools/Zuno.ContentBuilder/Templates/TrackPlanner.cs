namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Lays the numbered checkpoint polygons along the strokes. Each is a convex band across its stroke's
/// median, cut back wherever another stroke's median (or a far part of its own) passes near, and kept
/// apart from every other track, so a pen following one stroke never touches another stroke's tracks.
/// </summary>
public static class TrackPlanner
{
    private const double HalfWidth = 0.075;
    private const double EndLength = 0.07;
    private const double MiddleLength = 0.06;
    private const double Extension = 0.06;
    private const double Gap = 0.012;
    private const double Step = 0.01;
    // Wider clearances first; narrower ones only where strokes crowd together.
    private static readonly double[] Clearances = [0.04, 0.03, 0.02, 0.012];
    // Smallest track kept; crowded characters that cannot be laid out otherwise get a second try with smaller ones.
    private static readonly double[] MinimumAreas = [0.0015, 0.0004];

    /// <summary>Tracks of every stroke, ordered by stroke and along the stroke; numbers are 1 + index.</summary>
    /// <param name="endShare">Where a stroke ends near another stroke's path, the share of the room between
    /// them kept clear for that path; the rest is left to the end track.</param>
    public static IReadOnlyList<PlannedTrack> Plan(string character, IReadOnlyList<Polyline> medians, double endShare)
    {
        var failedStroke = 0;
        foreach (var minimumArea in MinimumAreas)
        {
            var layout = new Layout(medians, minimumArea, endShare);
            failedStroke = layout.Run();
            if (failedStroke < 0) return layout.Placed.OrderBy(t => t.Stroke).ThenBy(t => t.Arc).ToArray();
        }
        throw new InvalidOperationException($"{character}: no room for the tracks of stroke {failedStroke + 1}.");
    }

    private sealed class Layout(IReadOnlyList<Polyline> medians, double minimumArea, double endShare)
    {
        public List<PlannedTrack> Placed { get; } = [];

        /// <summary>Places every track; returns the stroke that found no room, or -1.</summary>
        public int Run()
        {
            // End tracks first, as the most constrained (the pen is lifted there); the others are cut around them.
            var lasts = new PlannedTrack?[medians.Count];
            for (var stroke = 0; stroke < medians.Count; stroke++)
            {
                lasts[stroke] = PlaceLast(stroke, EndSpan(stroke));
                if (lasts[stroke] != null) Placed.Add(lasts[stroke]!);
            }
            for (var stroke = 0; stroke < medians.Count; stroke++)
            {
                var first = lasts[stroke] == null ? null : PlaceFirst(stroke, EndSpan(stroke), lasts[stroke]!.From);
                if (first == null && !ShortenEnd(stroke, out first)) return stroke;
                Placed.Add(first!);
            }
            for (var stroke = 0; stroke < medians.Count; stroke++)
            {
                var middle = PlaceMiddle(stroke);
                if (middle != null) Placed.Add(middle);
            }
            return -1;
        }

        private double EndSpan(int stroke)
        {
            var length = medians[stroke].Length;
            return Math.Max(Math.Min(EndLength, WantsMiddle(length) ? (length - MiddleLength - 2 * Gap) / 2 : (length - Gap) / 2), 0.005);
        }

        /// <summary>In crowded spots a shorter end track leaves room for the first one.</summary>
        private bool ShortenEnd(int stroke, out PlannedTrack? first)
        {
            Placed.RemoveAll(t => t.Stroke == stroke);
            foreach (var factor in new[] { 0.6, 0.35 })
            {
                var last = PlaceLast(stroke, EndSpan(stroke) * factor);
                if (last == null) continue;
                Placed.Add(last);
                first = PlaceFirst(stroke, EndSpan(stroke), last.From);
                if (first != null) return true;
                Placed.Remove(last);
            }
            first = null;
            return false;
        }

        private static bool WantsMiddle(double length) => length >= 0.3;

        private PlannedTrack? PlaceLast(int stroke, double span)
        {
            var median = medians[stroke];
            // Where the stroke ends close to another stroke's path, the room between them is shared.
            var room = Obstacles(stroke, median.Length - span, median.Length)
                .Min(o => Geometry.DistanceToSegment(o.A, o.B, median.End));
            foreach (var clearance in Clearances.Prepend(Math.Clamp(room * endShare, Clearances[^1], Clearances[0])))
            {
                var track = Build(stroke, median.Length - span, median.Length, median.Length, clearance);
                if (track != null && Geometry.Contains(track.Polygon, median.End)) return track;
            }
            // The end lies on another stroke's path: keep the track just short of it.
            for (var anchor = median.Length - Step; anchor > median.Length * 0.3; anchor -= Step)
            {
                var track = Build(stroke, anchor - span, median.Length, anchor, Clearances[^1]);
                if (track != null) return track;
            }
            return null;
        }

        /// <summary>Prefers a full-length band at the start; shorter ones further in are the fallback in crowded characters.</summary>
        private PlannedTrack? PlaceFirst(int stroke, double span, double lastStart)
        {
            foreach (var clearance in Clearances)
                foreach (var length in new[] { span, span / 2 })
                    for (var from = 0.0; from + length <= lastStart - Gap + 1e-9; from += Step)
                    {
                        var track = Build(stroke, from, from + length, from + length / 2, clearance);
                        if (track != null) return track;
                    }
            return null;
        }

        private PlannedTrack? PlaceMiddle(int stroke)
        {
            var median = medians[stroke];
            if (!WantsMiddle(median.Length)) return null;
            var own = Placed.Where(t => t.Stroke == stroke).ToArray();
            var low = own.Min(t => t.To) + Gap + MiddleLength / 2;
            var high = own.Max(t => t.From) - Gap - MiddleLength / 2;
            for (var k = 0; k < 40; k++)
            {
                var s = median.Length / 2 + (k % 2 == 0 ? 1 : -1) * ((k + 1) / 2) * Step;
                if (s < low || s > high) continue;
                var track = Build(stroke, s - MiddleLength / 2, s + MiddleLength / 2, s, Clearances[0]);
                if (track != null) return track;
            }
            return null;
        }

        /// <summary>Median pieces a track over [from, to] of the stroke must keep clear of: other strokes and far parts of its own.</summary>
        private (Vec2 A, Vec2 B)[] Obstacles(int stroke, double from, double to, double clearance = 0)
        {
            var reach = HalfWidth + Math.Max(clearance, Clearances[0]);
            return medians.Where((_, i) => i != stroke).SelectMany(m => m.Segments())
                .Concat(medians[stroke].SegmentsOutside(from - reach, to + reach))
                .DefaultIfEmpty((new Vec2(10, 10), new Vec2(10, 11))).ToArray();
        }

        /// <summary>The band over [from, to] of the stroke, cut for clearance; null when too little is left.</summary>
        private PlannedTrack? Build(int stroke, double from, double to, double anchorArc, double clearance)
        {
            var median = medians[stroke];
            var anchor = median.PointAt(anchorArc);
            var obstacles = Obstacles(stroke, from, to, clearance);
            if (obstacles.Any(o => Geometry.DistanceToSegment(o.A, o.B, anchor) < clearance + 0.005)) return null;

            var polygon = Band(median, from, to);
            if (polygon.Count < 3) return null;
            foreach (var (a, b) in obstacles)
            {
                if (Geometry.SegmentToRingDistance(a, b, polygon) >= clearance) continue;
                polygon = Cut(polygon, Geometry.ClosestPointOnSegment(a, b, anchor), anchor, clearance);
                if (polygon.Count < 3) return null;
            }
            foreach (var other in Placed)
            {
                if (!Geometry.ConvexOverlap(polygon, other.Polygon) && Distance(polygon, other.Polygon) >= Gap) continue;
                if (Geometry.Contains(other.Polygon, anchor)) return null;
                // Crowded spots get a narrower gap; the tracks still never touch.
                var closest = Geometry.ClosestPointOnRing(other.Polygon, anchor);
                var distance = (anchor - closest).Length;
                if (distance < 0.004) return null;
                polygon = Cut(polygon, closest, anchor, Math.Min(Gap, distance / 2));
                if (polygon.Count < 3) return null;
            }
            if (Math.Abs(Geometry.SignedArea(polygon)) < minimumArea || !Geometry.Contains(polygon, anchor)) return null;
            return new PlannedTrack(stroke, from, to, anchorArc, polygon);
        }
    }

    /// <summary>Convex band of half-width <see cref="HalfWidth"/> over [from, to], reaching past the stroke's ends.</summary>
    private static IReadOnlyList<Vec2> Band(Polyline median, double from, double to)
    {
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
        if (to < median.Length && polygon.Count >= 3)
        {
            var tangent = median.TangentAt(to) * -1;
            polygon = Geometry.ClipHalfPlane(polygon, tangent, tangent.Dot(median.PointAt(to)));
        }
        return polygon;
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

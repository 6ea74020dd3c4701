namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Lays the numbered checkpoint polygons along the strokes. Each is a convex band across its stroke's
/// median, cut back wherever another stroke's median (or a far part of its own) passes near, and kept
/// apart from every other track, so a pen following one stroke never touches another stroke's tracks.
/// Where several places or clearances are possible, the one that fails the fewest trial traces is taken.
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
    // An end near another stroke's path shares the room with it; the split that fails the fewest trial traces wins.
    private static readonly double[] EndClearances = [0.04, 0.036, 0.032, 0.028, 0.024, 0.02, 0.016, 0.012];
    // Smallest track kept; crowded characters that cannot be laid out otherwise get a second try with smaller ones.
    private static readonly double[] MinimumAreas = [0.0015, 0.0004];

    /// <summary>Tracks of every stroke, ordered by stroke and along the stroke; numbers are 1 + index.</summary>
    /// <param name="traces">Trial traces of the same medians, by which candidate tracks are compared.</param>
    public static IReadOnlyList<PlannedTrack> Plan(string character, IReadOnlyList<Polyline> medians, TrialTraces traces)
    {
        var failedStroke = 0;
        foreach (var minimumArea in MinimumAreas)
        {
            var layout = new Layout(medians, minimumArea, traces);
            failedStroke = layout.Run();
            if (failedStroke < 0) return layout.Placed.OrderBy(t => t.Stroke).ThenBy(t => t.Arc).ToArray();
        }
        throw new InvalidOperationException($"{character}: no room for the tracks of stroke {failedStroke + 1}.");
    }

    private sealed class Layout(IReadOnlyList<Polyline> medians, double minimumArea, TrialTraces traces)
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
            var (best, _) = Cheapest(EndClearances
                .Select(clearance => Build(stroke, median.Length - span, median.Length, median.Length, clearance))
                .Where(track => track != null && Geometry.Contains(track.Polygon, median.End)), last: true);
            if (best != null) return best;
            // The end lies on another stroke's path: keep the track just short of it.
            for (var anchor = median.Length - Step; anchor > median.Length * 0.3; anchor -= Step)
            {
                var track = Build(stroke, anchor - span, median.Length, anchor, Clearances[^1]);
                if (track != null) return track;
            }
            return null;
        }

        /// <summary>Prefers a full-length band at the start; shorter ones further in are the fallback in crowded characters.</summary>
        private PlannedTrack? PlaceFirst(int stroke, double span, double lastStart) =>
            Cheapest(
                from clearance in Clearances
                from length in new[] { span, span / 2 }
                from k in Enumerable.Range(0, Math.Max(0, (int)Math.Floor((lastStart - Gap - length) / Step + 1e-9) + 1))
                select Build(stroke, k * Step, k * Step + length, k * Step + length / 2, clearance), last: false).Track;

        private PlannedTrack? PlaceMiddle(int stroke)
        {
            var median = medians[stroke];
            if (!WantsMiddle(median.Length)) return null;
            var own = Placed.Where(t => t.Stroke == stroke).ToArray();
            var low = own.Min(t => t.To) + Gap + MiddleLength / 2;
            var high = own.Max(t => t.From) - Gap - MiddleLength / 2;
            var (middle, cost) = Cheapest(Enumerable.Range(0, 40)
                .Select(k => median.Length / 2 + (k % 2 == 0 ? 1 : -1) * ((k + 1) / 2) * Step)
                .Where(s => s >= low && s <= high)
                .Select(s => Build(stroke, s - MiddleLength / 2, s + MiddleLength / 2, s, Clearances[0])), last: false);
            // A middle track is optional: it is laid only where no trial trace would fail on it.
            return cost == 0 ? middle : null;
        }

        /// <summary>The candidate failing the fewest trial traces; the earliest among equals, and the first perfect one at once.</summary>
        private (PlannedTrack? Track, double Cost) Cheapest(IEnumerable<PlannedTrack?> candidates, bool last)
        {
            PlannedTrack? best = null;
            var bestCost = double.MaxValue;
            foreach (var track in candidates)
            {
                if (track == null) continue;
                var cost = traces.Cost(track.Stroke, track.Polygon, last);
                if (cost >= bestCost) continue;
                (best, bestCost) = (track, cost);
                if (cost == 0) break;
            }
            return (best, bestCost);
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

namespace Zuno.ContentBuilder.Speech;

/// <summary>
/// A clip's pitch in semitones above 100 Hz: its voiced frames cut into five equal parts (the contour),
/// plus the mean of all of them and their lowest point.
/// </summary>
public sealed record ToneContour(IReadOnlyList<double> Points, double Mean, double Min)
{
    public const int Parts = 5;
    // The synthetic voice can step a few semitones between segments; a step near 12 is the tracker slipping an octave.
    private const double StepSemitones = 5;

    public double Start => Points[0];
    public double End => Points[^1];

    public static double Semitones(double hz) => 12 * Math.Log2(hz / 100);

    /// <summary>The contour of a clip, or null when fewer than five of its frames are voiced.</summary>
    public static ToneContour? Of(ReadOnlySpan<float> samples, int rate)
    {
        var st = Follow(PitchTracker.Track(samples, rate).Select(p => Semitones(p.Hz)).ToList());
        if (st.Count < 5) return null;
        var points = Enumerable.Range(0, Parts)
            .Select(p => st.Skip(p * st.Count / Parts).Take(Math.Max(1, (p + 1) * st.Count / Parts - p * st.Count / Parts)).Average())
            .ToList();
        return new ToneContour(points, st.Average(), st.Min());
    }

    /// <summary>
    /// Follows the pitch out from the frame nearest the clip's median pitch to both ends, taking a
    /// frame an octave up or down when that continues the line, and leaving out frames that continue nothing.
    /// </summary>
    private static List<double> Follow(IReadOnlyList<double> st)
    {
        if (st.Count == 0) return [];
        var median = st.Order().ElementAt(st.Count / 2);
        var mid = Enumerable.Range(0, st.Count).MinBy(i => Math.Abs(st[i] - median));
        var kept = new double?[st.Count];
        kept[mid] = st[mid];
        foreach (var dir in new[] { -1, 1 })
        {
            var last = st[mid];
            for (var i = mid + dir; i >= 0 && i < st.Count; i += dir)
            {
                var best = new[] { st[i], st[i] - 12, st[i] + 12 }.MinBy(v => Math.Abs(v - last));
                if (Math.Abs(best - last) > StepSemitones) continue;
                kept[i] = best;
                last = best;
            }
        }
        return kept.Where(v => v.HasValue).Select(v => v!.Value).ToList();
    }
}

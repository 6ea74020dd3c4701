namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Generated traces of a child's hand on a stroke's median: the full median resampled every 20 units of the
/// 1024-unit data box (one pen point per frame at 30 frames a second), a faster pen keeping every 2nd or 3rd
/// point, and a jitter of J % of the box made of a constant offset, a smooth half-wave wobble and per-point
/// noise (standard deviations 0.6, 0.6 and 0.25 of J % of the box).
/// </summary>
public static class ChildHand
{
    public const double Step = 20.0 / 1024;

    /// <summary>The median resampled at the pen's pace; <paramref name="speed"/> 2 or 3 keeps every 2nd or 3rd point (and the last).</summary>
    public static Vec2[] Resample(Polyline median, int speed = 1)
    {
        var points = new List<Vec2>();
        var count = (int)Math.Floor(median.Length / Step);
        for (var k = 0; k <= count; k += speed) points.Add(median.PointAt(k * Step));
        if ((points[^1] - median.End).Length > 1e-9) points.Add(median.End);
        if (points.Count < 2) points.Add(median.End);
        return points.ToArray();
    }

    /// <summary>A jittered trace of resampled points; <paramref name="jitter"/> is a share of the box (0.02 for 2 %).</summary>
    public static Vec2[] Trace(IReadOnlyList<Vec2> resampled, double jitter, Random random)
    {
        var sd = jitter;
        var offset = new Vec2(0.6 * sd * Gauss(random), 0.6 * sd * Gauss(random));
        var amplitude = new Vec2(0.6 * sd * Gauss(random), 0.6 * sd * Gauss(random));
        var phase = random.NextDouble() * 6.28;
        var n = resampled.Count;
        var trace = new Vec2[n];
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (double)i / (n - 1) : 0;
            var wobble = new Vec2(amplitude.X * Math.Sin(phase + 3.14 * t), amplitude.Y * Math.Cos(phase + 3.14 * t));
            var noise = new Vec2(0.25 * sd * Gauss(random), 0.25 * sd * Gauss(random));
            trace[i] = resampled[i] + offset + wobble + noise;
        }
        return trace;
    }

    /// <summary>A standard normal draw (Box-Muller).</summary>
    public static double Gauss(Random random)
    {
        var u = 1.0 - random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * random.NextDouble());
    }
}

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Draws a learner-like trace of a median: offsets drawn uniformly in a disc of radius <c>jitter</c> at the
/// start, the end and every tenth of the box in between, blended along the stroke, and the pen sampled
/// every hundredth of the box (a finger at 30 frames a second).
/// </summary>
public static class JitterTracer
{
    private const double ControlSpacing = 0.1;
    private const double SampleSpacing = 0.01;

    public static IReadOnlyList<Vec2> Trace(Polyline median, double jitter, Random random, bool backwards = false)
    {
        var length = median.Length;
        var controls = Math.Max(2, (int)Math.Ceiling(length / ControlSpacing) + 1);
        var offsets = Enumerable.Range(0, controls).Select(_ => InDisc(random) * jitter).ToArray();
        var samples = Math.Max(2, (int)Math.Ceiling(length / SampleSpacing) + 1);
        var pen = new List<Vec2>(samples);
        for (var k = 0; k < samples; k++)
        {
            var t = (double)k / (samples - 1);
            if (backwards) t = 1 - t;
            var position = t * (controls - 1);
            var index = Math.Min((int)position, controls - 2);
            var blend = position - index;
            pen.Add(median.PointAt(t * length) + offsets[index] * (1 - blend) + offsets[index + 1] * blend);
        }
        return pen;
    }

    private static Vec2 InDisc(Random random)
    {
        var angle = random.NextDouble() * 2 * Math.PI;
        var radius = Math.Sqrt(random.NextDouble());
        return new Vec2(Math.Cos(angle) * radius, Math.Sin(angle) * radius);
    }
}

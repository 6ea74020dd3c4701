namespace Zuno.ContentBuilder.Speech;

/// <summary>
/// A small YIN pitch tracker: one estimate every 10 ms, or none where the frame is quiet or not periodic.
/// Good enough for one synthetic voice at a time, which is all it is asked to follow.
/// </summary>
public static class PitchTracker
{
    public const double Hop = 0.01;
    public const double MinHz = 70;
    public const double MaxHz = 600;
    private const double Window = 0.025;
    private const double Threshold = 0.15;
    private const double QuietBelowLoudest = 0.1;
    private const double ClearDip = 0.05;

    /// <summary>The fundamental in Hz of each voiced frame with the time of its centre, in time order (unvoiced frames are left out).</summary>
    public static IReadOnlyList<(double Time, double Hz)> Track(ReadOnlySpan<float> samples, int rate)
    {
        var w = (int)(Window * rate);
        var tauMin = (int)(rate / MaxHz);
        var tauMax = (int)(rate / MinHz) + 1;
        var hop = (int)(Hop * rate);
        var frames = (samples.Length - w - tauMax) / hop;
        if (frames <= 0) return [];
        var energy = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double sum = 0;
            foreach (var s in samples.Slice(f * hop, w)) sum += s * s;
            energy[f] = Math.Sqrt(sum / w);
        }
        var gate = energy.Max() * QuietBelowLoudest;
        var d = new double[tauMax + 1];
        var result = new List<(double, double)>();
        for (var f = 0; f < frames; f++)
        {
            if (energy[f] < gate) continue;
            var frame = samples.Slice(f * hop, w + tauMax + 1);
            var period = Period(frame, w, tauMin, tauMax, d);
            if (period > 0) result.Add(((f * hop + w / 2.0) / rate, rate / period));
        }
        return result;
    }

    /// <summary>
    /// A dip at half the true period (a strong second harmonic) is taken for the period unless checked: when
    /// the first dip is not clear and twice the lag fits much better, that is the period.
    /// </summary>
    private static int OctaveBelow(double[] d, int tau, int tauMax)
    {
        var best = tau;
        if (d[tau] < ClearDip) return tau;
        for (var t = 2 * tau - 2; t <= 2 * tau + 2 && t < tauMax; t++)
            if (d[t] < d[best] * 0.5 && d[t] <= d[t - 1] && d[t] <= d[t + 1]) best = t;
        return best;
    }

    /// <summary>The frame's period in samples (with sub-sample refinement), or 0 when it has none.</summary>
    private static double Period(ReadOnlySpan<float> x, int w, int tauMin, int tauMax, double[] d)
    {
        for (var tau = 1; tau <= tauMax; tau++)
        {
            double sum = 0;
            for (var j = 0; j < w; j++)
            {
                var diff = x[j] - x[j + tau];
                sum += diff * diff;
            }
            d[tau] = sum;
        }
        // Cumulative mean normalised difference, in place.
        double running = 0;
        d[0] = 1;
        for (var tau = 1; tau <= tauMax; tau++)
        {
            running += d[tau];
            d[tau] = running > 0 ? d[tau] * tau / running : 1;
        }
        for (var tau = tauMin; tau < tauMax; tau++)
        {
            if (d[tau] >= Threshold) continue;
            while (tau + 1 < tauMax && d[tau + 1] < d[tau]) tau++;
            tau = OctaveBelow(d, tau, tauMax);
            var (a, b, c) = (d[tau - 1], d[tau], d[tau + 1]);
            var denom = a - 2 * b + c;
            return denom > 0 ? tau + 0.5 * (a - c) / denom : tau;
        }
        return 0;
    }
}

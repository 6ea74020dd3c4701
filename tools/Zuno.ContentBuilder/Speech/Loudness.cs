namespace Zuno.ContentBuilder.Speech;

/// <summary>
/// The level a listener hears: RMS over 20 ms blocks, leaving out blocks more than 30 dB below the loudest
/// (the silence around a syllable and its fading tail), in dB relative to full scale.
/// </summary>
public static class Loudness
{
    private const double Block = 0.02;
    private const double GateDb = 30;

    public static double LevelDb(ReadOnlySpan<float> samples, int rate)
    {
        var n = Math.Max(1, (int)(Block * rate));
        var blocks = new List<double>();
        for (var at = 0; at + n <= samples.Length; at += n)
        {
            double sum = 0;
            foreach (var s in samples.Slice(at, n)) sum += s * s;
            blocks.Add(sum / n);
        }
        if (blocks.Count == 0 || blocks.Max() <= 0) return double.NegativeInfinity;
        var gate = blocks.Max() * Math.Pow(10, -GateDb / 10);
        var kept = blocks.Where(b => b >= gate).ToList();
        return 10 * Math.Log10(kept.Average());
    }
}

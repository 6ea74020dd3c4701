namespace Zuno.ContentBuilder.Speech;

/// <summary>
/// The tone contrasts a listener needs, in semitones, averaged over the clips of each tone: how far the
/// moving tones rise or fall, and how far apart the level tones sit.
/// </summary>
public static class ToneContrasts
{
    /// <summary>The tone a recording code carries: its tone digit, or "3_1" for the half third tone.</summary>
    public static string ToneOf(string code) => code.EndsWith("3_1", StringComparison.Ordinal) ? "3_1" : code[^1..];

    public static IReadOnlyList<(string Name, double Semitones)> Putonghua(IReadOnlyDictionary<string, ToneContour> clips)
    {
        var t = ByTone(clips);
        return
        [
            ("tone 1 above tone 3's low", t["1"].Average(c => c.Mean) - t["3"].Average(c => c.Min)),
            ("tone 2 rise", t["2"].Average(c => c.End - c.Start)),
            ("tone 3 dip", t["3"].Average(c => c.Start - c.Min)),
            ("tone 4 fall", t["4"].Average(Fall)),
        ];
    }

    public static IReadOnlyList<(string Name, double Semitones)> Cantonese(IReadOnlyDictionary<string, ToneContour> clips)
    {
        var t = ByTone(clips);
        double Level(string tone) => t[tone].Average(c => c.Mean);
        return
        [
            ("tone 1 above tone 3", Level("1") - Level("3")),
            ("tone 3 above tone 6", Level("3") - Level("6")),
            ("tone 6 above tone 4", Level("6") - Level("4")),
            ("tone 2 rise", t["2"].Average(c => c.End - c.Start)),
            ("tone 5 rise", t["5"].Average(c => c.End - c.Start)),
            ("tone 4 fall", t["4"].Average(Fall)),
        ];
    }

    /// <summary>From the top of a falling tone (a voiced initial can glide up into it) down to its end.</summary>
    private static double Fall(ToneContour c) => Math.Max(c.Points[0], c.Points[1]) - c.End;

    public static Dictionary<string, List<ToneContour>> ByTone(IReadOnlyDictionary<string, ToneContour> clips) =>
        clips.GroupBy(c => ToneOf(c.Key)).ToDictionary(g => g.Key, g => g.Select(c => c.Value).ToList());
}

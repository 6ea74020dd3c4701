using System.Globalization;
using Zuno.ContentBuilder.Speech;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>What espeak-ng is fed for a recording code: Jyutping as it stands, pinyin codes as numbered pinyin.</summary>
public static class SyllableVoice
{
    public const string Cantonese = "yue-Latn-jyutping";
    public const string Putonghua = "cmn-latn-pinyin";

    /// <summary>
    /// What the Jyutping voice is fed. It reads a syllabic "ng" (五 ng5) as a bare nasal without its tone, almost
    /// silent, so that one is given as espeak-ng phonemes, which the voice's own dictionary uses for 五.
    /// </summary>
    public static string JyutpingInput(string code) =>
        code.Length == 3 && code.StartsWith("ng", StringComparison.Ordinal) ? "[['" + code + "]]" : code;

    /// <summary>
    /// The numbered pinyin espeak-ng reads for a code: the neutral tone is 5 and ü is v.
    /// A half third tone ("3_1") is spoken as a third tone and cut before its rise (see <see cref="HalfThirdEnd"/>).
    /// </summary>
    public static string PinyinInput(string code)
    {
        var baseCode = code.EndsWith("_1", StringComparison.Ordinal) ? code[..^2] : code;
        var tone = baseCode[^1];
        var letters = baseCode[..^1].Replace("uu", "v");
        return letters + (tone == '0' ? '5' : tone).ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsHalfThird(string code) => code.EndsWith("3_1", StringComparison.Ordinal);

    /// <summary>
    /// Where a full third tone is cut for the half third tone: just after its pitch has left the low point, so the
    /// dip stays and the rise goes. Cut by pitch, not by a share of the clip, because a long initial (x, sh) would
    /// otherwise leave little but the consonant.
    /// </summary>
    public static double HalfThirdEnd(ReadOnlySpan<float> samples, int rate)
    {
        var track = PitchTracker.Track(samples, rate);
        if (track.Count < 5) throw new InvalidOperationException("A third tone without a pitch to cut at.");
        // The low point of the vowel, not the lower onset of a voiced initial (l, m, n).
        var low = Enumerable.Range(track.Count / 4, track.Count - track.Count / 4).MinBy(i => track[i].Hz);
        var end = low;
        while (end + 1 < track.Count && track[end + 1].Hz < track[low].Hz * RiseStarted) end++;
        return track[end].Time + HalfThirdTail;
    }

    private static readonly double RiseStarted = Math.Pow(2, 1.0 / 12);
    private const double HalfThirdTail = 0.03;
    public const double HalfThirdFade = 0.04;
}

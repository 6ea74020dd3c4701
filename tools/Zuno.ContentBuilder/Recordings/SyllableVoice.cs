using System.Globalization;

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
    /// A half third tone ("3_1") is spoken as a third tone and cut before its rise (see <see cref="HalfThirdShare"/>).
    /// </summary>
    public static string PinyinInput(string code)
    {
        var baseCode = code.EndsWith("_1", StringComparison.Ordinal) ? code[..^2] : code;
        var tone = baseCode[^1];
        var letters = baseCode[..^1].Replace("uu", "v");
        return letters + (tone == '0' ? '5' : tone).ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsHalfThird(string code) => code.EndsWith("3_1", StringComparison.Ordinal);

    /// <summary>Share of a full third tone kept for the half third tone: the low dip without the final rise.</summary>
    public const double HalfThirdShare = 0.62;
}

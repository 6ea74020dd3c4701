namespace Zuno.App;

public static partial class Zuno
{
    // Marked vowels per tone, in the order a, o, e, i, u, ü; the first tone with any hit wins.
    private static readonly string[] ToneMarks = ["āōēīūǖ", "áóéíúǘ", "ǎǒěǐǔǚ", "àòèìùǜ"];
    private const string PlainVowels = "aoeiu";

    /// <summary>A pinyin syllable with a tone mark as letters plus tone digit: mā → ma1, lǜ → luu4, de → de0.</summary>
    public static string Raw2ReadAble(string input)
    {
        for (var tone = 0; tone < ToneMarks.Length; tone++)
        {
            var marks = ToneMarks[tone];
            if (input.IndexOfAny(marks.ToCharArray()) < 0) continue;
            var result = input;
            for (var v = 0; v < PlainVowels.Length; v++)
                result = result.Replace(marks[v], PlainVowels[v]);
            return result.Replace(marks[5].ToString(), "uu") + (tone + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return input + "0";
    }

    public static string uu2u(string input) => input == "uu" ? "ü" : input;

    /// <summary>The initial of a numbered syllable (zhang1 → zh, ma3 → m); "null" for syllables starting with y or w.</summary>
    public static string FindInitials(string pronoun) => SplitSyllable(pronoun).initial;

    /// <summary>The final of a numbered syllable without its tone digit (zhang1 → ang); "null" for y and w.</summary>
    public static string FindFinals(string pronoun) => SplitSyllable(pronoun).final;

    private static (string initial, string final) SplitSyllable(string pronoun)
    {
        if (pronoun.StartsWith("zh", StringComparison.Ordinal) || pronoun.StartsWith("ch", StringComparison.Ordinal)
            || pronoun.StartsWith("sh", StringComparison.Ordinal))
            return (pronoun[..2], pronoun[2..^1]);
        if (pronoun.StartsWith('y') || pronoun.StartsWith('w')) return ("null", "null");
        return (pronoun[..1], pronoun[1..^1]);
    }
}

using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Resources;

namespace Zuno.App;

/// <summary>One vocabulary word in both script and pronunciation pairs.</summary>
public class Word
{
    public string name;
    public Dictionary<Zuno.PronLang, string> chineseChar = new();
    public Dictionary<Zuno.PronLang, List<string>> unicode = new();
    public Dictionary<Zuno.PronLang, List<string>> pronoun = new();
    /// <summary>One recording code per character; for Putonghua the tone digits include the third-tone changes.</summary>
    public Dictionary<Zuno.PronLang, List<string>> pronounReadable = new();
    public Dictionary<Zuno.PronLang, List<Zuno.CharType>> charType = new();
    public AudioClip? sound;
    public Sprite? image;
    public bool learnt;

    public Word(string name, string tradChar, string tradUnicode, string tradCharType, string tradPronoun,
        string simpChar, string simpUnicode, string simpCharType, string simpPronoun, AudioClip? clip)
    {
        this.name = name;
        sound = clip;
        const Zuno.PronLang trad = Zuno.PronLang.CantoneseTradChinese, simp = Zuno.PronLang.PutonghuaSimpChinese;
        chineseChar[trad] = tradChar;
        chineseChar[simp] = simpChar;
        unicode[trad] = SplitSpaces(tradUnicode);
        unicode[simp] = SplitSpaces(simpUnicode);
        charType[trad] = CharTypes(tradCharType);
        charType[simp] = CharTypes(simpCharType);
        pronoun[trad] = SplitSpaces(tradPronoun);
        pronoun[simp] = SplitSpaces(simpPronoun);
        pronounReadable[trad] = new List<string>(pronoun[trad]); // Cantonese codes are used as written
        pronounReadable[simp] = ConvertPronounciation(pronoun[simp]);
    }

    private static List<string> SplitSpaces(string field) => field.Split(' ').ToList();

    // "0" is a single character; any other digit counts as part of a multi-character unit.
    private static List<Zuno.CharType> CharTypes(string digits) =>
        digits.Select(c => c == '0' ? Zuno.CharType.single : Zuno.CharType.multi).ToList();

    /// <summary>
    /// Pinyin syllables to recording codes with the third-tone changes, every decision taken on the
    /// tones as written: 3 before 3 becomes 2, 3 before 1, 2 or 4 becomes "3_1", 3 before a neutral tone stays.
    /// </summary>
    public static List<string> ConvertPronounciation(List<string> input)
    {
        var readable = input.Select(Zuno.Raw2ReadAble).ToList();
        if (readable.Count < 2) return readable;
        for (var k = 0; k < readable.Count - 1; k++)
        {
            var next = Zuno.Raw2ReadAble(input[k + 1]);
            if (!readable[k].Contains('3')) continue;
            if (next.Contains('3')) readable[k] = readable[k].Replace("3", "2");
            else if (next.Contains('4') || next.Contains('1') || next.Contains('2')) readable[k] = readable[k].Replace("3", "3_1");
        }
        return readable;
    }
}

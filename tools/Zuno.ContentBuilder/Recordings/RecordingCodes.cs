using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>The syllable recordings the games can ask for, per reading.</summary>
public static class RecordingCodes
{
    public const string CantoneseFolder = "pronoun_cantonese";
    public const string PutonghuaFolder = "pronoun_putonghua";

    public static SortedSet<string> Cantonese(IEnumerable<WordRow> rows) =>
        new(rows.SelectMany(r => r.Jyutping), StringComparer.Ordinal);

    /// <summary>Every code the words' tone conversion yields, plus each syllable's own code (for single characters).</summary>
    public static SortedSet<string> Putonghua(IEnumerable<WordRow> rows) =>
        new(rows.SelectMany(r => r.PinyinReadable.Concat(r.Pinyin.Select(PinyinCodes.Raw2ReadAble))), StringComparer.Ordinal);
}

using System.Text.RegularExpressions;

namespace Zuno.ContentBuilder.Tables;

/// <summary>Finds rows that break the table rules: codes, types and syllables must match the characters one to one.</summary>
public static partial class TableChecker
{
    [GeneratedRegex("^(b|p|m|f|d|t|n|l|g|k|ng|h|gw|kw|w|z|c|s|j)?(aa|aai|aau|aam|aan|aang|aap|aat|aak|ai|au|am|an|ang|ap|at|ak|e|ei|eu|em|eng|ep|ek|i|iu|im|in|ing|ip|it|ik|o|oi|ou|on|ong|ot|ok|oe|oeng|oek|eoi|eon|eot|u|ui|un|ung|ut|uk|yu|yun|yut|m|ng)[1-6]$")]
    private static partial Regex JyutpingSyllable();

    [GeneratedRegex("^[a-zāáǎàōóǒòēéěèīíǐìūúǔùǖǘǚǜü]+$")]
    private static partial Regex PinyinSyllable();

    private const string Marks = "āáǎàōóǒòēéěèīíǐìūúǔùǖǘǚǜ";

    public static int MinimumWords(string theme) => theme == "animal" ? 12 : 10;

    /// <summary>Every problem of one theme's rows, as readable lines; empty when the table is sound.</summary>
    public static IReadOnlyList<string> Check(string theme, IReadOnlyList<WordRow> rows)
    {
        var errors = new List<string>();
        if (rows.Count < MinimumWords(theme))
            errors.Add($"{theme}: {rows.Count} words, at least {MinimumWords(theme)} wanted");
        foreach (var dup in rows.GroupBy(r => r.Name).Where(g => g.Count() > 1))
            errors.Add($"{theme}: word name '{dup.Key}' repeats");
        foreach (var r in rows)
        {
            var where = $"{theme}/{r.Name}";
            if (r.Name.Length == 0 || r.Name.Any(c => c is not (>= 'a' and <= 'z')))
                errors.Add($"{where}: name must be lower-case letters");
            CheckScript(where + " (trad)", r.TradChars, r.TradCodes, Templates.TemplateVariants.TraditionalCodeOf, r.TradTypes, r.Jyutping.Count, errors);
            CheckScript(where + " (simp)", r.SimpChars, r.SimpCodes, WordTable.CodeOf, r.SimpTypes, r.Pinyin.Count, errors);
            if (r.TradChars.Length != r.SimpChars.Length)
                errors.Add($"{where}: scripts have different lengths");
            foreach (var s in r.Jyutping.Where(s => !JyutpingSyllable().IsMatch(s)))
                errors.Add($"{where}: '{s}' is not a Jyutping syllable with a tone digit");
            foreach (var s in r.Pinyin)
            {
                if (!PinyinSyllable().IsMatch(s) || s.Count(Marks.Contains) > 1)
                    errors.Add($"{where}: '{s}' is not a tone-marked pinyin syllable");
            }
        }
        return errors;
    }

    private static void CheckScript(string where, string chars, IReadOnlyList<string> codes, Func<char, string> codeOf, string types, int syllables, List<string> errors)
    {
        if (chars.Length == 0 || chars.Any(char.IsSurrogate))
            errors.Add($"{where}: characters must be non-empty and in the Basic Multilingual Plane");
        var expected = chars.Select(codeOf).ToList();
        if (!expected.SequenceEqual(codes))
            errors.Add($"{where}: codes '{string.Join(' ', codes)}' should be '{string.Join(' ', expected)}'");
        if (types.Length != chars.Length || types.Any(c => c is not ('0' or '1')))
            errors.Add($"{where}: types '{types}' need one 0 or 1 per character");
        if (syllables != chars.Length)
            errors.Add($"{where}: {syllables} syllables for {chars.Length} characters");
    }
}

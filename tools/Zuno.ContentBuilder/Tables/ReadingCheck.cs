namespace Zuno.ContentBuilder.Tables;

/// <summary>
/// Holds the tables' readings against the reference readings (to-jyutping for Cantonese, which follows Hong Kong
/// speech with its changed tones; pinyin-pro for Putonghua): every difference must be a deliberate exception
/// listed with its reason in content/README.md, and every listed exception must still be one.
/// </summary>
public static class ReadingCheck
{
    public const string ReferencesFile = "reading-references.csv";
    public const string Cantonese = "Cantonese";
    public const string Putonghua = "Putonghua";
    private const string Section = "## Readings that differ from the references";

    public sealed record Reading(string Word, string Language, string Table, string Reference);

    /// <summary>The references file: "theme/name,jyutping,pinyin" lines.</summary>
    public static Dictionary<string, (string Jyutping, string Pinyin)> ReadReferences(string path) =>
        Build.SourceList.Read(path).ToDictionary(f => f[0], f => (f[1], f[2]));

    public static string ReferenceLine(WordRow r, string jyutping, string pinyin) => $"{r.Theme}/{r.Name},{jyutping},{pinyin}";

    /// <summary>The exceptions table of content/README.md: | word | reading | table | reference | why |.</summary>
    public static IReadOnlyList<Reading> ReadExceptions(string readme)
    {
        var lines = File.ReadAllLines(readme);
        var at = Array.IndexOf(lines, Section);
        if (at < 0) throw new InvalidDataException($"{readme} has no section '{Section}'");
        return lines.Skip(at + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Trim('|').Split('|').Select(c => c.Trim()).ToArray())
            .Where(c => c.Length >= 5 && c[1] is Cantonese or Putonghua)
            .Select(c => new Reading(c[0], c[1], c[2], c[3]))
            .ToList();
    }

    /// <summary>Every difference that is not listed and every listed exception that no longer holds; empty when all agree.</summary>
    public static IReadOnlyList<string> Problems(IReadOnlyList<WordRow> rows, IReadOnlyDictionary<string, (string Jyutping, string Pinyin)> references, IReadOnlyList<Reading> exceptions)
    {
        var problems = new List<string>();
        var differences = new List<Reading>();
        foreach (var r in rows)
        {
            var word = r.Theme + "/" + r.Name;
            if (!references.TryGetValue(word, out var reference))
            {
                problems.Add($"{word}: no reference reading (rerun the tables step)");
                continue;
            }
            var jyutping = string.Join(' ', r.Jyutping);
            var pinyin = string.Join(' ', r.Pinyin);
            if (jyutping != reference.Jyutping) differences.Add(new Reading(word, Cantonese, jyutping, reference.Jyutping));
            if (pinyin != reference.Pinyin) differences.Add(new Reading(word, Putonghua, pinyin, reference.Pinyin));
        }
        foreach (var d in differences.Where(d => !exceptions.Contains(d)))
            problems.Add($"{d.Word}: {d.Language} '{d.Table}' differs from the reference '{d.Reference}' and is not listed in content/README.md");
        foreach (var e in exceptions.Where(e => !differences.Contains(e)))
            problems.Add($"{e.Word}: the exception '{e.Table}' (reference '{e.Reference}') listed in content/README.md no longer matches the table and the reference");
        return problems;
    }
}

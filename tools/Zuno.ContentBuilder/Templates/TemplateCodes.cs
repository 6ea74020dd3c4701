
namespace Zuno.ContentBuilder.Templates;

/// <summary>The template codes of the word tables (fields 2 and 6 of every 9-field row) with their characters.</summary>
public static class TemplateCodes
{
    /// <summary>Code → character over every table in <paramref name="dataFolder"/>, sorted by code.</summary>
    public static SortedDictionary<string, string> Collect(string dataFolder)
    {
        var codes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in Directory.GetFiles(dataFolder, "*.csv").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(table).Replace('\t', ';').Replace('\r', ';').Replace('\n', ';');
            foreach (var row in text.Split(';'))
            {
                var fields = row.Split(',');
                if (fields.Length != 9) continue;
                Add(codes, Path.GetFileName(table), fields[1], fields[2], TemplateVariants.TraditionalCodeOf);
                Add(codes, Path.GetFileName(table), fields[5], fields[6], Tables.WordTable.CodeOf);
            }
        }
        return codes;
    }

    private static void Add(SortedDictionary<string, string> codes, string table, string characters, string codeField, Func<char, string> codeOf)
    {
        var letters = characters.EnumerateRunes().Select(r => r.ToString()).ToArray();
        var list = codeField.Split(' ');
        if (letters.Length != list.Length)
            throw new FormatException($"{table}: '{characters}' has {letters.Length} characters but {list.Length} codes.");
        for (var i = 0; i < list.Length; i++)
        {
            var code = list[i];
            if (code.Length != 4 || !code.All(c => char.IsAsciiHexDigitLower(c) || char.IsAsciiDigit(c)))
                throw new FormatException($"{table}: template code '{code}' is not four lower-case hex digits.");
            var expected = codeOf(letters[i][0]);
            if (letters[i].Length != 1 || expected != code)
                throw new FormatException($"{table}: code {code} does not name '{letters[i]}' ({expected}).");
            codes[code] = letters[i];
        }
    }
}

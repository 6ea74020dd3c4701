namespace Zuno.ContentBuilder.Tables;

/// <summary>Reads the packed word tables the way the app does: line ends become ";", rows of exactly 9 fields are words.</summary>
public static class WordTable
{
    /// <summary>The nine themes in the app's order, lower-cased as their table and folder names.</summary>
    public static readonly IReadOnlyList<string> Themes =
        ["animal", "family", "occupation", "food", "studyroom", "colour", "numbers", "nature", "clothes"];

    public static IReadOnlyList<WordRow> Parse(string theme, string text)
    {
        var flat = text.Replace('\t', ';').Replace('\n', ';').Replace('\r', ';');
        var rows = new List<WordRow>();
        foreach (var row in flat.Split(';'))
        {
            var f = row.Split(',');
            if (f.Length != 9) continue;
            rows.Add(new WordRow(theme, f[0], f[1], f[2].Split(' '), f[3], f[4].Split(' '),
                f[5], f[6].Split(' '), f[7], f[8].Split(' ')));
        }
        return rows;
    }

    public static IReadOnlyList<WordRow> Load(string dataDir, string theme) =>
        Parse(theme, File.ReadAllText(Path.Combine(dataDir, theme + ".csv")));

    public static IReadOnlyList<WordRow> LoadAll(string dataDir) =>
        Themes.SelectMany(t => Load(dataDir, t)).ToList();

    /// <summary>The template code of a character: its code point as four lower-case hex digits.</summary>
    public static string CodeOf(char c) => ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture);
}

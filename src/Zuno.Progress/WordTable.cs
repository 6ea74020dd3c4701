namespace Zuno.Progress;

/// <summary>Reads a theme's packed word table: rows end at a line break, a tab or a ";".</summary>
public static class WordTable
{
    /// <summary>
    /// The table's rows in order. Rows of another field count carry no word and are left out; a repeated
    /// name keeps its first row (names key the recordings and pictures) and is handed to <paramref name="repeated"/>.
    /// </summary>
    public static List<WordTableRow> Read(string text, Action<string>? repeated = null)
    {
        var rows = new List<WordTableRow>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in text.Split([';', '\n', '\r', '\t']))
        {
            var f = line.Split(',');
            if (f.Length != WordTableRow.FieldCount) continue;
            if (!names.Add(f[0]))
            {
                repeated?.Invoke(f[0]);
                continue;
            }
            rows.Add(new WordTableRow(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8]));
        }
        return rows;
    }
}

using System.Globalization;

namespace Zuno.App;

/// <summary>The words of one theme, built from its packed word table, recordings and picture sheets.</summary>
public class Theme
{
    private const int FieldsPerRow = 9;
    private const int PictureSheets = 10;

    public string name;
    public Zuno.Themes theme;
    /// <summary>Keyed by word name, in the order of the table's rows.</summary>
    public OrderedDictionary<string, Word> words = new();
    public List<string> wordsList;

    public Theme(Zuno.Themes theme)
    {
        this.theme = theme;
        name = theme.ToString();
        var t = name.ToLowerInvariant();
        string[] sheets = [.. Enumerable.Range(1, PictureSheets).Select(i => "themes/" + t + "/" + t + (i == 1 ? "" : i.ToString(CultureInfo.InvariantCulture)))];

        foreach (var row in Zuno.ReadOnlyFile(name, "csv", true, ";").Split(';'))
        {
            var f = row.Split(',');
            if (f.Length != FieldsPerRow) continue; // line-end rows and malformed rows carry no word
            if (words.ContainsKey(f[0]))
            {
                // Names key the recording and picture, so a second row of the same name could never be told apart.
                Zuno.LogWarning("Repeated word " + f[0] + " in " + name + ", keeping the first");
                continue;
            }
            var clip = Zuno.Host.Resources.LoadClip("themes/" + t + "/sound/" + f[0]);
            var word = new Word(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], clip)
            {
                image = Zuno.FindPackSprite(sheets, f[0]),
            };
            words[f[0]] = word;
            if (word.image == null) Zuno.LogWarning("No Image for" + f[0]);
        }
        Zuno.LogInfo("THEME Word Count :" + words.Count.ToString(CultureInfo.InvariantCulture));
        wordsList = [.. words.Keys];
    }
}

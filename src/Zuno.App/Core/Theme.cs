using System.Globalization;
using Zuno.Progress;

namespace Zuno.App;

/// <summary>The words of one theme, built from its packed word table, recordings and picture sheets.</summary>
public class Theme
{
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

        // Names key the recording and picture, so a second row of the same name could never be told apart.
        var rows = WordTable.Read(Zuno.ReadOnlyFile(name, "csv", true, ";"),
            repeated => Zuno.LogWarning("Repeated word " + repeated + " in " + name + ", keeping the first"));
        foreach (var f in rows)
        {
            var clip = Zuno.Host.Resources.LoadClip("themes/" + t + "/sound/" + f.Name);
            var word = new Word(f.Name, f.TradCharacters, f.TradUnicode, f.TradCharTypes, f.TradPronunciation,
                f.SimpCharacters, f.SimpUnicode, f.SimpCharTypes, f.SimpPronunciation, clip)
            {
                image = Zuno.FindPackSprite(sheets, f.Name),
            };
            words[f.Name] = word;
            if (word.image == null) Zuno.LogWarning("No Image for" + f.Name);
        }
        Zuno.LogInfo("THEME Word Count :" + words.Count.ToString(CultureInfo.InvariantCulture));
        wordsList = [.. words.Keys];
    }
}

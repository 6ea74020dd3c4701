using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Fonts;

/// <summary>Every character the app can show: the tables' words in both scripts, the interface texts and the credits.</summary>
public static class FontText
{
    public const string UiTextFile = "ui-text.txt";
    public const string CreditsFile = "credits.txt";

    public static SortedSet<int> CodePoints(string dataDir, string sourcesDir)
    {
        var set = new SortedSet<int>();
        foreach (var r in WordTable.LoadAll(dataDir))
            Add(set, r.TradChars + r.SimpChars);
        foreach (var line in File.ReadAllLines(Path.Combine(sourcesDir, UiTextFile)).Where(l => !l.StartsWith('#')))
            Add(set, line);
        Add(set, File.ReadAllText(Path.Combine(sourcesDir, "..", "resources", CreditsFile)));
        return set;
    }

    private static void Add(SortedSet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(text, i);
            if (cp >= 0x20) set.Add(cp);
        }
    }
}

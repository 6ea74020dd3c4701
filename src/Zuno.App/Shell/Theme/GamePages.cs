namespace Zuno.App.Shell.Theme;

/// <summary>
/// The page and writing mode of a game entry: the three writing modes share "cGame4" ("cGame4b" noHint = 1,
/// "cGame4c" free = 2, any other seventh character general = 0); other entries are their own page.
/// </summary>
public static class GamePages
{
    public const string WritingPage = "cGame4";

    public static (string page, int mode) Normalise(string entry)
    {
        if (!entry.StartsWith(WritingPage, StringComparison.Ordinal) || entry.Length <= WritingPage.Length) return (entry, 0);
        return (WritingPage, entry[WritingPage.Length] switch { 'b' => 1, 'c' => 2, _ => 0 });
    }

    public static string PageOf(string entry) => Normalise(entry).page;
}

using System.Reflection;
using Microsoft.Extensions.Logging;
using Zuno.Progress;
using Zuno.Protocol;

namespace Zuno.Service.Browser;

/// <summary>The nine themes' word tables, read once from the packed content's "data" folder.</summary>
public sealed class WordCatalog
{
    private readonly Dictionary<string, List<WordTableRow>> themes;

    private WordCatalog(Dictionary<string, List<WordTableRow>> themes) => this.themes = themes;

    /// <summary>The rows of a theme (a wire name), in table order; none for a theme whose table is missing.</summary>
    public IReadOnlyList<WordTableRow> Rows(string theme) => themes.TryGetValue(theme, out var rows) ? rows : [];

    /// <summary>The theme's words in one pair.</summary>
    public IEnumerable<ThemeWord> Words(string theme, string pronLang) => Rows(theme).Select(r => r.For(pronLang));

    /// <summary>The characters of a word in a pair, or the word's name when the tables do not hold it.</summary>
    public string Characters(string theme, string word, string pronLang) =>
        Rows(theme).FirstOrDefault(r => r.Name == word)?.For(pronLang).Characters ?? word;

    /// <summary>Reads the tables under <paramref name="contentDir"/> (or the content folder found beside the program); a missing table is logged.</summary>
    public static WordCatalog Load(string? contentDir, ILogger log)
    {
        var folder = contentDir ?? FindContent();
        var themes = new Dictionary<string, List<WordTableRow>>();
        foreach (var theme in WireNames.Themes)
        {
            var file = folder is null ? null : Path.Combine(folder, "data", theme.ToLowerInvariant() + ".csv");
            if (file is null || !File.Exists(file))
            {
                log.LogWarning("No word table for {Theme} (content folder {Folder}); the pages show it without words", theme, folder ?? "not found");
                continue;
            }
            themes[theme] = WordTable.Read(File.ReadAllText(file), repeated => log.LogWarning("Repeated word {Word} in {Theme}", repeated, theme));
        }
        return new WordCatalog(themes);
    }

    // Beside the program or above it (an installed copy, a build output), else the source tree it was built from.
    private static string? FindContent()
    {
        var built = typeof(WordCatalog).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "ZunoRepoRoot")?.Value;
        foreach (var start in new[] { AppContext.BaseDirectory, built })
        {
            for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "data")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}

namespace Zuno.ContentBuilder.Build;

/// <summary>Reads the builder's small comma-separated source lists ('#' starts a comment line).</summary>
public static class SourceList
{
    public static IReadOnlyList<string[]> Read(string path) =>
        File.ReadAllLines(path)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(','))
            .ToList();
}

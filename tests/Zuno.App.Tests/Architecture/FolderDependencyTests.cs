using System.Text.RegularExpressions;

namespace Zuno.App.Tests.Architecture;

/// <summary>The App's folders use one another as the README's folder table allows, and never in a cycle.</summary>
public sealed partial class FolderDependencyTests
{
    private static readonly Lazy<FolderGraph> Graph = new(FolderGraph.Read);

    [Fact]
    public void No_folder_uses_another_that_uses_it_back()
    {
        Assert.True(Graph.Value.Uses.Count > 10, "too few uses found: " + Graph.Value.Uses.Count);
        Assert.Null(Graph.Value.FindCycle());
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_the_README_allows()
    {
        var allowed = AllowedUses();
        Assert.Equal(["Core", "Games", "Net", "Report", "Scenes", "Shell", "Writing"], allowed.Keys.Order(StringComparer.Ordinal));
        var refused = Graph.Value.Uses.Where(u => !allowed[u.Key.from].Contains(u.Key.to)).Select(u => u.Value).Order(StringComparer.Ordinal).ToList();
        Assert.True(refused.Count == 0, "uses the README's folder table does not allow:\n" + string.Join("\n", refused));
    }

    /// <summary>The "may use" column of the README's table of App folders.</summary>
    private static Dictionary<string, HashSet<string>> AllowedUses()
    {
        var readme = File.ReadAllText(Path.Combine(FolderGraph.SourceRoot, "..", "..", "README.md"));
        return TableRow().Matches(readme).ToDictionary(m => m.Groups[1].Value,
            m => m.Groups[2].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet());
    }

    [GeneratedRegex(@"^\| `(\w+)/` \| [^|]+ \|([^|]*)\|$", RegexOptions.Multiline)]
    private static partial Regex TableRow();
}

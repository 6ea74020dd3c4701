using System.Reflection;

namespace Zuno.Toolkit.Resources;

/// <summary>Finds the packed content folder: ZUNO_CONTENT, beside the program, above it, or the source tree it was built from.</summary>
public static class RepoPaths
{
    public static string ContentRoot() =>
        Environment.GetEnvironmentVariable("ZUNO_CONTENT") is { Length: > 0 } env ? env
        : FindUpwards(AppContext.BaseDirectory) ?? FindUpwards(BuildRoot() ?? "")
        ?? throw new DirectoryNotFoundException("content/ folder not found; set ZUNO_CONTENT");

    /// <summary>The content folder, or null where none can be found.</summary>
    public static string? TryContentRoot()
    {
        try { return ContentRoot(); }
        catch (DirectoryNotFoundException) { return null; }
    }

    private static string? BuildRoot() =>
        Assembly.GetExecutingAssembly().GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ZunoRepoRoot")?.Value;

    private static string? FindUpwards(string start)
    {
        for (var dir = start.Length > 0 ? new DirectoryInfo(start) : null; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "resources"))) return candidate;
        }
        return null;
    }
}

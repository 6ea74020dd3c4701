using Zuno.App.Writing;
using System.Reflection;
using Zuno.ContentBuilder.Templates;

namespace Zuno.Content.Tests;

/// <summary>The committed templates and the codes each script's tables ask for.</summary>
public static class TemplateContent
{
    public static string RepoRoot { get; } = typeof(TemplateContent).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ZunoRepoRoot").Value!;

    public static string Folder => Path.Combine(RepoRoot, TemplateStep.OutputFolder);

    /// <summary>Template codes of field 2 (Traditional) or field 6 (Simplified) of every table row.</summary>
    public static SortedSet<string> CodesOf(int field)
    {
        var codes = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in Directory.GetFiles(Path.Combine(RepoRoot, "content/data"), "*.csv"))
            foreach (var row in File.ReadAllText(table).Split(';', '\n', '\r', '\t'))
            {
                var fields = row.Split(',');
                if (fields.Length == 9) codes.UnionWith(fields[field].Split(' '));
            }
        return codes;
    }

    public static SortedSet<string> TraditionalCodes => CodesOf(2);
    public static SortedSet<string> SimplifiedCodes => CodesOf(6);

    public static TemplateFile Load(string code) => TemplateFile.Parse(File.ReadAllText(Path.Combine(Folder, code + ".json")));
}

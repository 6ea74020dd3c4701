using System.Reflection;

namespace Zuno.ContentBuilder.Build;

/// <summary>Where the builder reads its sources and writes the packed content.</summary>
public sealed record BuildContext(string RepoRoot)
{
    public string Content => Path.Combine(RepoRoot, "content");
    public string Data => Path.Combine(Content, "data");
    public string Resources => Path.Combine(Content, "resources");
    public string Sources => Path.Combine(Content, "sources");
    public string BuilderDir => Path.Combine(RepoRoot, "tools", "Zuno.ContentBuilder");
    public string NodeModules => Path.Combine(BuilderDir, "node_modules");
    public string Twemoji => Path.Combine(NodeModules, "@twemoji", "svg");
    public string Docs => Path.Combine(RepoRoot, "docs", "contact-sheets");

    /// <summary>The repository this builder was compiled from (recorded at build time), else the one around the working folder.</summary>
    public static BuildContext Locate()
    {
        var recorded = typeof(BuildContext).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ZunoRepoRoot")?.Value;
        if (recorded != null && File.Exists(Path.Combine(recorded, "Zuno.slnx")))
            return new BuildContext(Path.GetFullPath(recorded));
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zuno.slnx")))
            dir = dir.Parent;
        return new BuildContext(dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root (Zuno.slnx)."));
    }

    /// <summary>A fresh scratch folder for one step; removed by the caller's using block.</summary>
    public ScratchDir Scratch(string name) => new(Path.Combine(Path.GetTempPath(), "zuno-content-" + name + "-" + Environment.ProcessId));
}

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

    /// <summary>Finds the repository root from the build-time metadata or by walking up from here.</summary>
    public static BuildContext Locate()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zuno.slnx")))
            dir = dir.Parent;
        if (dir == null)
        {
            var cwd = new DirectoryInfo(Directory.GetCurrentDirectory());
            while (cwd != null && !File.Exists(Path.Combine(cwd.FullName, "Zuno.slnx")))
                cwd = cwd.Parent;
            dir = cwd ?? throw new InvalidOperationException("Cannot find the repository root (Zuno.slnx).");
        }
        return new BuildContext(dir.FullName);
    }

    /// <summary>A fresh scratch folder for one step; removed by the caller's using block.</summary>
    public ScratchDir Scratch(string name) => new(Path.Combine(Path.GetTempPath(), "zuno-content-" + name + "-" + Environment.ProcessId));
}

using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.Core;

/// <summary>A throw-away content folder: tables under data/, sheets and clips under resources/ copied from the committed content.</summary>
public sealed class ContentFixture : IDisposable
{
    private static readonly string Committed = RepoPaths.ContentRoot();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zuno-content-" + Guid.NewGuid().ToString("N"));

    public ContentFixture()
    {
        Directory.CreateDirectory(Path.Combine(Root, "data"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
    }

    public void Data(string file, string text) => File.WriteAllText(Path.Combine(Root, "data", file), text);

    /// <summary>A sheet holding 256-pixel sprites of the names given, on a copy of a committed picture.</summary>
    public void Sheet(string path, params string[] names)
    {
        var png = Resource(path + ".png");
        File.Copy(Path.Combine(Committed, "resources", "themes", "animal", "animal.png"), png);
        var sprites = string.Join(",", names.Select((n, i) => "{\"name\":\"" + n + "\",\"x\":0,\"y\":0,\"w\":256,\"h\":256}"));
        File.WriteAllText(Path.ChangeExtension(png, ".json"), "{\"sprites\":[" + sprites + "]}");
    }

    /// <summary>Copies a committed clip (path without extension) to another path.</summary>
    public void Clip(string committedPath, string path) =>
        File.Copy(Path.Combine(Committed, "resources", committedPath + ".ogg"), Resource(path + ".ogg"));

    private string Resource(string relative)
    {
        var full = Path.Combine(Root, "resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

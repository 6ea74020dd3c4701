namespace Zuno.ContentBuilder.Build;

/// <summary>A temporary folder that is deleted when disposed.</summary>
public sealed class ScratchDir : IDisposable
{
    public string Path { get; }

    public ScratchDir(string path)
    {
        Path = path;
        if (Directory.Exists(path)) Directory.Delete(path, true);
        Directory.CreateDirectory(path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}

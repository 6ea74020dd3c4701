namespace Zuno.Toolkit.Platform;

/// <summary>
/// A TTF/OTF font file. Advances come from the toolkit's own metrics reader so that
/// headless layout and the window agree; backends keep their loaded copy in <see cref="BackendHandle"/>.
/// </summary>
public sealed class FontRef(string path)
{
    public string Path { get; } = path;
    public object? BackendHandle { get; set; }
}

namespace Zuno.Toolkit.Platform;

/// <summary>
/// A picture file known by path and pixel size (read from its header, no decoding).
/// Backends keep their GPU copy in <see cref="BackendHandle"/>, loaded lazily on first draw.
/// </summary>
public sealed class TextureRef(string path, int width, int height)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? BackendHandle { get; set; }
}

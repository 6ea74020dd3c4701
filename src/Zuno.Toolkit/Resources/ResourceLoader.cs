using System.Collections.Concurrent;
using System.Text.Json;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Resources;

/// <summary>
/// Packed content by path without extension ("images/cat") under ContentRoot/resources; packed data
/// files under ContentRoot/data. A missing or unreadable resource gives null. Results are cached.
/// </summary>
public sealed class ResourceLoader(string? contentRoot)
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".xml", ".bytes", ".html"];
    private readonly ConcurrentDictionary<string, object?> _cache = new(StringComparer.Ordinal);

    public string? ContentRoot { get; } = contentRoot;
    public string? ResourcesFolder => ContentRoot == null ? null : Path.Combine(ContentRoot, "resources");
    public string? DataFolder => ContentRoot == null ? null : Path.Combine(ContentRoot, "data");

    public string? LoadText(string path) => (string?)Cached("text:" + path, () =>
        Find(path, TextExtensions) is { } file ? File.ReadAllText(file) : null);

    public Sprite? LoadSprite(string path) => (Sprite?)Cached("sprite:" + path, () =>
        Find(path, [".png"]) is { } file && Texture(file) is { } t ? Sprite.FromTexture(Path.GetFileName(path), t) : null);

    /// <summary>A picture with its JSON sprite list beside it ("sheet.png" + "sheet.json").</summary>
    public SpriteSheet? LoadSpriteSheet(string path) => (SpriteSheet?)Cached("sheet:" + path, () =>
    {
        if (Find(path, [".png"]) is not { } png || Texture(png) is not { } texture) return null;
        var json = Path.ChangeExtension(png, ".json");
        if (!File.Exists(json)) return null;
        SpriteSheetFile? file;
        try { file = JsonSerializer.Deserialize<SpriteSheetFile>(File.ReadAllText(json)); }
        catch (JsonException) { return null; }
        if (file == null) return null;
        var sprites = file.Sprites
            .Where(e => e.W > 0 && e.H > 0 && e.X >= 0 && e.Y >= 0 && e.X + e.W <= texture.Width && e.Y + e.H <= texture.Height)
            .Select(e => new Sprite(e.Name, texture, new RectF(e.X, e.Y, e.W, e.H)))
            .ToList();
        return new SpriteSheet(sprites);
    });

    public AudioClip? LoadClip(string path) => (AudioClip?)Cached("clip:" + path, () =>
        Find(path, [".ogg", ".wav"]) is { } file ? AudioClip.Load(file, Path.GetFileName(path)) : null);

    /// <summary>Every PNG directly in the folder, in ordinal name order.</summary>
    public IReadOnlyList<Sprite> LoadSpritesInFolder(string folder) => (IReadOnlyList<Sprite>)Cached("folder:" + folder, () =>
    {
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<Sprite>();
        return Directory.GetFiles(dir, "*.png")
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .Select(f => Texture(f) is { } t ? Sprite.FromTexture(Path.GetFileNameWithoutExtension(f), t) : null)
            .OfType<Sprite>()
            .ToList();
    })!;

    public FontRef? LoadFont(string path) => (FontRef?)Cached("font:" + path, () =>
        Find(path, [".otf", ".ttf"]) is { } file ? new FontRef(file) : null);

    /// <summary>Full path of a packed data file (ContentRoot/data/name), or null when it is missing.</summary>
    public string? DataFile(string relativePath)
    {
        if (DataFolder == null || !IsSafeRelative(relativePath)) return null;
        var full = Path.Combine(DataFolder, relativePath);
        return File.Exists(full) ? full : null;
    }

    private object? Cached(string key, Func<object?> load) => _cache.GetOrAdd(key, _ => load());

    private static TextureRef? Texture(string file) =>
        PngInfo.ReadSize(file) is { } size ? new TextureRef(file, size.Width, size.Height) : null;

    private string? Find(string path, string[] extensions)
    {
        if (Resolve(path) is not { } basePath) return null;
        foreach (var ext in extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    private string? Resolve(string path) =>
        ResourcesFolder != null && IsSafeRelative(path) ? Path.Combine(ResourcesFolder, path) : null;

    /// <summary>Resource paths stay inside the content folder.</summary>
    private static bool IsSafeRelative(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Replace('\\', '/').Split('/').Any(p => p is ".." or ".");
}

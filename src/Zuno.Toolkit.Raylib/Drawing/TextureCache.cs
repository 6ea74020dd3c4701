using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Drawing;

/// <summary>
/// The GPU copies of the pictures the frames draw. Each is loaded at about the size it is drawn (a step of
/// √2 at or above it, so no mipmaps are needed and a 1024-pixel stroke sheet drawn at 600 pixels costs half),
/// decoded on worker threads while the window thread does other work, and freed, least recently drawn first,
/// once the copies pass the memory budget: pictures no page shows any more go, whatever the child opens next.
/// </summary>
internal sealed class TextureCache(long budgetBytes = TextureCache.DefaultBudgetBytes) : IDisposable
{
    /// <summary>Room for a busy page's pictures at a 768 x 1024 window and some of the last; a page that needs more keeps all of its own.</summary>
    public const long DefaultBudgetBytes = 8L << 20;

    /// <summary>The smallest load scale (an eighth of the file a side).</summary>
    private const float MinScale = 0.125f;

    private readonly Dictionary<TextureRef, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureRef, float> _needed = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    private sealed class Entry(Texture2D texture, float scale, long bytes)
    {
        public Texture2D Texture { get; } = texture;
        public float Scale { get; } = scale;
        public long Bytes { get; } = bytes;
        public int LastFrame { get; set; }
        public bool IsValid => Texture.Id != 0;
    }

    /// <summary>A picture being decoded for the frame: its file, the scale it is loaded at, the image once decoded.</summary>
    public sealed record Load(TextureRef Texture, float Scale, Task<Image?> Decoded);

    /// <summary>Bytes the GPU copies take now.</summary>
    public long Bytes { get; private set; }

    /// <summary>Pictures loaded now.</summary>
    public int Count => _entries.Count;

    /// <summary>Starts decoding, on worker threads, every picture of the frame that is not loaded or loaded smaller than drawn.</summary>
    public List<Load> Begin(DrawList list)
    {
        _frame++;
        _needed.Clear();
        foreach (var command in list.Commands)
        {
            if (command.Kind != DrawKind.Quad || command.Texture is not { } texture || command.Corners is not { Length: 4 } c) continue;
            var s = command.Source;
            if (s.Width <= 0 || s.Height <= 0) continue;
            var scale = MathF.Max(Vector2.Distance(c[0], c[1]) / s.Width, Vector2.Distance(c[0], c[3]) / s.Height);
            _needed[texture] = _needed.TryGetValue(texture, out var known) ? MathF.Max(known, scale) : scale;
        }
        var loads = new List<Load>();
        foreach (var (texture, drawn) in _needed)
        {
            var scale = Step(drawn);
            if (_entries.TryGetValue(texture, out var entry))
            {
                entry.LastFrame = _frame;
                if (!entry.IsValid || entry.Scale >= scale) continue;
            }
            var path = texture.Path;
            loads.Add(new Load(texture, scale, Task.Run(() => Decode(path, scale))));
        }
        return loads;
    }

    /// <summary>Uploads what <see cref="Begin"/> decoded (on the window's thread), then frees copies beyond the budget.</summary>
    public void Complete(List<Load> loads)
    {
        foreach (var load in loads)
        {
            var image = load.Decoded.GetAwaiter().GetResult();
            var texture = new Texture2D();
            if (image is { } decoded)
            {
                texture = Raylib_cs.Raylib.LoadTextureFromImage(decoded);
                Raylib_cs.Raylib.UnloadImage(decoded);
                Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            if (texture.Id == 0) Console.Error.WriteLine($"zuno: picture '{load.Texture.Path}' could not be loaded; it is not drawn");
            Free(load.Texture);
            var entry = new Entry(texture, load.Scale, texture.Id == 0 ? 0 : BytesOf(texture)) { LastFrame = _frame };
            _entries[load.Texture] = entry;
            load.Texture.BackendHandle = entry;
            Bytes += entry.Bytes;
        }
        // Every picture of the frame has an entry now: only more entries than that leave something to free. Without
        // that check a page over the budget on its own would sort the entries again every frame.
        if (Bytes > budgetBytes && _entries.Count > _needed.Count) Trim();
    }

    /// <summary>The GPU copy of a picture of this frame; null when it could not be loaded.</summary>
    public static Texture2D? Of(TextureRef texture) => texture.BackendHandle is Entry { IsValid: true } entry ? entry.Texture : null;

    /// <summary>Frees the least recently drawn copies, never one of this frame, until the rest fit the budget.</summary>
    private void Trim()
    {
        foreach (var (texture, _) in _entries.Where(e => e.Value.LastFrame < _frame).OrderBy(e => e.Value.LastFrame).ToList())
        {
            if (Bytes <= budgetBytes) return;
            Free(texture);
        }
    }

    private void Free(TextureRef texture)
    {
        if (!_entries.Remove(texture, out var entry)) return;
        if (entry.IsValid) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        Bytes -= entry.Bytes;
        texture.BackendHandle = null;
    }

    /// <summary>The load scale for a picture drawn at <paramref name="drawn"/> times its file's size: the next step of √2 at or above it.</summary>
    public static float Step(float drawn)
    {
        if (drawn >= 1) return 1;
        var halvings = Math.Min(MathF.Floor(2 * MathF.Log2(1 / MathF.Max(drawn, MinScale)) + 1e-4f), 2 * MathF.Log2(1 / MinScale));
        return MathF.Pow(2, -halvings / 2);
    }

    /// <summary>Reads the file and shrinks it to the scale; raylib's loader and resizer need no window, so this runs on any thread.</summary>
    private static Image? Decode(string path, float scale)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width <= 0) return null;
        if (scale < 1)
        {
            Raylib_cs.Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Ceiling(image.Width * scale)),
                Math.Max(1, (int)MathF.Ceiling(image.Height * scale)));
        }
        return image;
    }

    private static long BytesOf(Texture2D texture) =>
        (long)texture.Width * texture.Height * texture.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR5G5B5A1
                or PixelFormat.UncompressedR4G4B4A4 => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 4,
        };

    /// <summary>Frees every GPU copy while the window still exists, and forgets them on the pictures.</summary>
    public void Dispose()
    {
        foreach (var texture in _entries.Keys.ToList()) Free(texture);
    }
}

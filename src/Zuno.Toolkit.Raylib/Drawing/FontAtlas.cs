using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Drawing;

/// <summary>
/// A font file rasterised with exactly the code points drawn so far. New code points are collected
/// per frame and the font is loaded again once with the union, so Chinese text needs no huge atlas.
/// Kept in <see cref="FontRef.BackendHandle"/>.
/// </summary>
internal sealed class FontAtlas
{
    /// <summary>Glyphs are rasterised at this size and scaled, sharp from small labels to titles.</summary>
    public const int BaseSize = 80;

    private const int SeenTextLimit = 4096;

    private readonly string _path;
    private readonly HashSet<int> _codepoints = new(Enumerable.Range(32, 95));
    private readonly HashSet<string> _seenTexts = new();
    private bool _stale = true;
    private bool _warned;

    private FontAtlas(string path) => _path = path;

    public Font Font { get; private set; }
    public bool IsLoaded { get; private set; }

    public static FontAtlas For(FontRef font)
    {
        if (font.BackendHandle is FontAtlas atlas) return atlas;
        atlas = new FontAtlas(font.Path);
        font.BackendHandle = atlas;
        return atlas;
    }

    /// <summary>Notes the code points of a text that is about to be drawn.</summary>
    public void Need(string text)
    {
        if (_seenTexts.Count >= SeenTextLimit) _seenTexts.Clear();
        if (!_seenTexts.Add(text)) return;
        foreach (var rune in text.EnumerateRunes())
            if (_codepoints.Add(rune.Value)) _stale = true;
    }

    /// <summary>Loads (again) when code points were added, or when a GPU texture is needed but missing.</summary>
    public void EnsureLoaded(bool needTexture)
    {
        if (!_stale && !(needTexture && IsLoaded && Font.Texture.Id == 0)) return;
        Unload();
        var codepoints = _codepoints.ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(_path, BaseSize, codepoints, codepoints.Length);
        _stale = false;
        // raylib answers a file it cannot read (a .ttc collection, a missing file) with its tiny default font.
        if (font.BaseSize != BaseSize || font.GlyphCount == 0)
        {
            if (!_warned) Console.Error.WriteLine($"zuno: font '{_path}' could not be loaded; its text is not drawn");
            _warned = true;
            return;
        }
        if (font.Texture.Id != 0) Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font = font;
        IsLoaded = true;
    }

    public void Unload()
    {
        if (IsLoaded) Raylib_cs.Raylib.UnloadFont(Font);
        IsLoaded = false;
        _stale = true;
    }
}

using Raylib_cs;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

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

    private FontAtlas(FontRef font)
    {
        _path = font.Path;
        Metrics = FontMetrics.For(font);
    }

    public Font Font { get; private set; }
    public bool IsLoaded { get; private set; }

    /// <summary>The toolkit's advances, so glyphs land where its layout (widths, carets) put them.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>
    /// raylib sizes a font by its line height, the toolkit by its em: this is the raylib size that draws
    /// glyphs one em of <paramref name="emPixels"/> high.
    /// </summary>
    public float RaylibSize(float emPixels) => emPixels * BaseSize / _emPixelsAtBase;

    private float _emPixelsAtBase = BaseSize;

    public static FontAtlas For(FontRef font)
    {
        if (font.BackendHandle is FontAtlas atlas) return atlas;
        atlas = new FontAtlas(font);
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
        var font = needTexture
            ? Raylib_cs.Raylib.LoadFontEx(_path, BaseSize, codepoints, codepoints.Length)
            : LoadGlyphsOnly(codepoints);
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
        _emPixelsAtBase = MeasureEm(font);
    }

    /// <summary>
    /// The glyph images and sizes that CPU drawing needs, without a GPU texture: raylib would make one whenever
    /// it has ever had a window, even one already closed, and crash on the dead GL context.
    /// </summary>
    private unsafe Font LoadGlyphsOnly(int[] codepoints)
    {
        var size = 0;
        var data = Raylib_cs.Raylib.LoadFileData(_path, ref size);
        if (data == null) return default;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, size, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            for (var i = 0; i < codepoints.Length; i++)
            {
                ToWhiteWithAlpha(ref glyphs[i].Image);
                recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            }
            return new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Coverage as alpha over white, as in the glyphs raylib cuts from its atlas, so a tint colours them.</summary>
    private static unsafe void ToWhiteWithAlpha(ref Image image)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) return;
        var pixels = image.Width * image.Height;
        var coverage = (byte*)image.Data;
        var converted = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(pixels * 2));
        for (var p = 0; p < pixels; p++)
        {
            converted[2 * p] = 255;
            converted[2 * p + 1] = coverage[p];
        }
        Raylib_cs.Raylib.MemFree(image.Data);
        image.Data = converted;
        image.Format = PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>
    /// One em in pixels at <see cref="BaseSize"/>, from the glyph advances of both sides summed over the atlas
    /// (raylib truncates each advance to whole pixels, so half a pixel goes back on each).
    /// </summary>
    private unsafe float MeasureEm(Font font)
    {
        double pixels = 0, ems = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var em = Metrics.AdvanceEm(glyph.Value);
            if (glyph.AdvanceX <= 0 || em <= 0) continue;
            pixels += glyph.AdvanceX + 0.5;
            ems += em;
        }
        return ems > 0 ? (float)(pixels / ems) : BaseSize / Metrics.LineHeightEm;
    }

    public unsafe void Unload()
    {
        if (IsLoaded && Font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(Font);
        else if (IsLoaded)
        {
            // Loaded without a window: there is no texture, and no GL context to unload one with.
            Raylib_cs.Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
            Raylib_cs.Raylib.MemFree(Font.Recs);
        }
        IsLoaded = false;
        _stale = true;
    }
}

using System.Buffers.Binary;
using System.Collections.Concurrent;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Resources;

/// <summary>
/// Glyph advances and line height of a TTF/OTF font, read from its cmap, hmtx, hhea and head tables,
/// so that headless layout measures text the way the window draws it. A missing file or glyph gets a
/// fallback advance (1 em for CJK, 0.55 em otherwise).
/// </summary>
public sealed class FontMetrics
{
    private static readonly ConcurrentDictionary<string, FontMetrics> Cache = new(StringComparer.Ordinal);

    private readonly ushort[] _advances = [];
    private readonly float _unitsPerEm = 1000;
    private readonly CharacterMap? _cmap;
    private readonly ConcurrentDictionary<int, float> _emAdvance = new();

    private FontMetrics() => LineHeightEm = 1.2f;

    private FontMetrics(byte[] data)
    {
        var tables = ReadTables(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx))
            throw new InvalidDataException("font lacks head, hhea or hmtx");
        _unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        LineHeightEm = (ascender - descender + lineGap) / _unitsPerEm;
        AscentEm = ascender / _unitsPerEm;
        _advances = new ushort[count];
        for (var i = 0; i < count; i++) _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * i));
        if (tables.TryGetValue("cmap", out var cmap)) _cmap = CharacterMap.Read(data, cmap);
    }

    /// <summary>Distance between baselines of two lines, in ems.</summary>
    public float LineHeightEm { get; }

    /// <summary>Height of the ascender above the baseline, in ems.</summary>
    public float AscentEm { get; } = 0.9f;

    public bool HasGlyphData => _cmap != null;

    /// <summary>Metrics of the font file (cached per path); fallback metrics when it cannot be read.</summary>
    public static FontMetrics For(FontRef? font) => font == null ? Fallback : For(font.Path);

    public static FontMetrics For(string path) => Cache.GetOrAdd(path, p =>
    {
        try
        {
            return new FontMetrics(File.ReadAllBytes(p));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return new FontMetrics();
        }
    });

    public static FontMetrics Fallback { get; } = new();

    public bool HasGlyph(int codePoint) => _cmap?.GlyphFor(codePoint) is > 0;

    /// <summary>Advance of one code point in ems.</summary>
    public float AdvanceEm(int codePoint) => _emAdvance.GetOrAdd(codePoint, cp =>
    {
        var glyph = _cmap?.GlyphFor(cp) ?? 0;
        if (glyph == 0 || _advances.Length == 0) return FallbackAdvance(cp);
        return _advances[Math.Min(glyph, _advances.Length - 1)] / _unitsPerEm;
    });

    public float Measure(string text, float size)
    {
        var em = 0f;
        foreach (var rune in text.EnumerateRunes()) em += AdvanceEm(rune.Value);
        return em * size;
    }

    private static float FallbackAdvance(int cp) => cp >= 0x2E80 ? 1f : cp == ' ' ? 0.3f : 0.55f;

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }
}

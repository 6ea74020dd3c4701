using System.Buffers.Binary;

namespace Zuno.Toolkit.Resources;

/// <summary>The code point → glyph lookup of a font's cmap table (format 12 preferred, else format 4).</summary>
internal sealed class CharacterMap
{
    private readonly (uint Start, uint End, uint Glyph)[] _groups;
    private readonly bool _format4;
    private readonly byte[] _data;
    private readonly int _sub;

    private CharacterMap((uint, uint, uint)[] groups, bool format4, byte[] data, int sub)
    {
        _groups = groups;
        _format4 = format4;
        _data = data;
        _sub = sub;
    }

    public static CharacterMap? Read(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int? format12 = null, format4 = null;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12) format12 ??= sub;
            else if (format == 4) format4 ??= sub;
        }
        if (format12 is { } s12)
        {
            var groups = new (uint, uint, uint)[BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(s12 + 12))];
            for (var g = 0; g < groups.Length; g++)
            {
                var at = s12 + 16 + 12 * g;
                groups[g] = (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)),
                    BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4)),
                    BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8)));
            }
            return new CharacterMap(groups, false, [], 0);
        }
        if (format4 is { } s4)
        {
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(s4 + 6)) / 2;
            var groups = new (uint, uint, uint)[segments];
            for (var i = 0; i < segments; i++)
            {
                var end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(s4 + 14 + 2 * i));
                var start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(s4 + 16 + 2 * segments + 2 * i));
                groups[i] = (start, end, (uint)i);
            }
            return new CharacterMap(groups, true, data, s4);
        }
        return null;
    }

    public int GlyphFor(int codePoint)
    {
        var cp = (uint)codePoint;
        int lo = 0, hi = _groups.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (start, end, glyph) = _groups[mid];
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return _format4 ? Format4Glyph((int)glyph, cp, start) : (int)(glyph + (cp - start));
        }
        return 0;
    }

    private int Format4Glyph(int segment, uint cp, uint start)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(_sub + 6)) / 2;
        var deltaAt = _sub + 16 + 4 * segments + 2 * segment;
        var rangeAt = _sub + 16 + 6 * segments + 2 * segment;
        var delta = BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(deltaAt));
        var range = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(rangeAt));
        if (range == 0) return (ushort)(cp + delta);
        var glyphAt = rangeAt + range + 2 * (int)(cp - start);
        var glyph = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(glyphAt));
        return glyph == 0 ? 0 : (ushort)(glyph + delta);
    }
}

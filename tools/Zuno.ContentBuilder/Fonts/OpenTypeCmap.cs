using System.Buffers.Binary;

namespace Zuno.ContentBuilder.Fonts;

/// <summary>Reads which code points a single-face OpenType font maps to glyphs (cmap formats 4 and 12), and its weight.</summary>
public static class OpenTypeCmap
{
    public static HashSet<int> CodePoints(byte[] font)
    {
        var span = font.AsSpan();
        var cmap = Table(span, "cmap"u8);
        var result = new HashSet<int>();
        int subtables = U16(span, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var offset = cmap + (int)U32(span, cmap + 4 + 8 * i + 4);
            switch (U16(span, offset))
            {
                case 4: ReadFormat4(span, offset, result); break;
                case 12: ReadFormat12(span, offset, result); break;
            }
        }
        return result;
    }

    /// <summary>The face's weight (OS/2 usWeightClass: 300 Light, 400 Regular, 500 Medium).</summary>
    public static int WeightClass(byte[] font) => U16(font, Table(font, "OS/2"u8) + 4);

    private static int Table(ReadOnlySpan<byte> span, ReadOnlySpan<byte> tag)
    {
        int numTables = U16(span, 4);
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + 16 * i;
            if (span.Slice(rec, 4).SequenceEqual(tag)) return (int)U32(span, rec + 8);
        }
        throw new InvalidDataException("The font has no " + System.Text.Encoding.ASCII.GetString(tag) + " table.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, HashSet<int> result)
    {
        var segs = U16(s, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + 2 * segs + 2;
        var deltas = starts + 2 * segs;
        var ranges = deltas + 2 * segs;
        for (var i = 0; i < segs; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
            var delta = (short)U16(s, deltas + 2 * i);
            int rangeOffset = U16(s, ranges + 2 * i);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var g = U16(s, ranges + 2 * i + rangeOffset + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, HashSet<int> result)
    {
        var groups = (int)U32(s, at + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = at + 16 + 12 * i;
            var start = (int)U32(s, g);
            var end = (int)U32(s, g + 4);
            var glyph = U32(s, g + 8);
            for (var c = start; c <= end; c++)
                if (glyph + (uint)(c - start) != 0) result.Add(c);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}

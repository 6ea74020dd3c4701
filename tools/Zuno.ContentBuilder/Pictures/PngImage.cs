using System.Buffers.Binary;
using System.IO.Compression;

namespace Zuno.ContentBuilder.Pictures;

/// <summary>An 8-bit RGBA picture decoded from the non-interlaced PNGs rsvg-convert writes.</summary>
public sealed class PngImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public byte Alpha(int x, int y) => rgba[(y * Width + x) * 4 + 3];

    public static PngImage Read(byte[] png)
    {
        if (png.Length < 33 || !png.AsSpan(1, 3).SequenceEqual("PNG"u8)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[9] != 6 || body[12] != 0) throw new InvalidDataException("only 8-bit RGBA, non-interlaced PNGs are read");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = raw[y * (stride + 1) + 1 + i];
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                rgba[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown PNG filter " + filter),
                });
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>The smallest rectangle holding every pixel more opaque than the threshold, or null when there is none.</summary>
    public (int X, int Y, int W, int H)? InkBounds(byte threshold = 16) => InkBounds(0, 0, Width, Height, threshold);

    /// <summary>The same within one rectangle of the picture (a sprite of a sheet); the result is in the picture's pixels.</summary>
    public (int X, int Y, int W, int H)? InkBounds(int left, int top, int width, int height, byte threshold = 16)
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                if (Alpha(x, y) > threshold)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? null : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

using System.IO.Compression;
using System.Text;

namespace Zuno.ContentBuilder.Templates;

/// <summary>Writes 8-bit palette PNGs with per-entry transparency; the same pixels always give the same bytes.</summary>
public static class PalettePng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="palette">RGBA entries, at most 256.</param>
    /// <param name="pixels">Palette indices, row by row from the top.</param>
    public static byte[] Encode(int width, int height, IReadOnlyList<(byte R, byte G, byte B, byte A)> palette, byte[] pixels)
    {
        if (palette.Count is 0 or > 256) throw new ArgumentException("A palette holds 1 to 256 entries.", nameof(palette));
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bit depth
        header[9] = 3; // palette colour
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "PLTE", palette.SelectMany(c => new[] { c.R, c.G, c.B }).ToArray());
        var lastOpaque = palette.Count - 1;
        while (lastOpaque >= 0 && palette[lastOpaque].A == 255) lastOpaque--;
        if (lastOpaque >= 0) WriteChunk(output, "tRNS", palette.Take(lastOpaque + 1).Select(c => c.A).ToArray());

        using (var raw = new MemoryStream())
        {
            using (var zlib = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (var row = 0; row < height; row++)
                {
                    zlib.WriteByte(0); // no filter: best for palette pictures
                    zlib.Write(pixels, row * width, width);
                }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var checksum = new byte[4];
        WriteBigEndian(checksum, 0, crc ^ 0xFFFFFFFFu);
        output.Write(checksum);
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

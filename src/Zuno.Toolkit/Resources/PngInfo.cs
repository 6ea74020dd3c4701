using System.Buffers.Binary;

namespace Zuno.Toolkit.Resources;

/// <summary>Reads a PNG's pixel size from its IHDR header without decoding it.</summary>
public static class PngInfo
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height)? ReadSize(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[24];
            if (file.Read(head, 0, 24) < 24) return null;
            if (!head.AsSpan(0, 8).SequenceEqual(Signature) || System.Text.Encoding.ASCII.GetString(head, 12, 4) != "IHDR") return null;
            var w = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16));
            var h = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20));
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}

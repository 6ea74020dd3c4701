using System.Buffers.Binary;

namespace Zuno.Toolkit.Audio;

/// <summary>
/// Reads a clip's duration without decoding it: WAV from its fmt and data chunks, OGG Vorbis from the
/// identification header's sample rate and the last page's granule position.
/// </summary>
public static class ClipLength
{
    public static double? Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[4];
            if (file.Read(head, 0, 4) < 4) return null;
            file.Position = 0;
            return System.Text.Encoding.ASCII.GetString(head) switch
            {
                "RIFF" => Wav(file),
                "OggS" => Ogg(file),
                _ => null,
            };
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static double? Wav(Stream s)
    {
        var reader = new BinaryReader(s);
        s.Position = 12;
        int byteRate = 0;
        while (s.Position + 8 <= s.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadUInt32();
            var next = s.Position + size + (size & 1);
            if (id == "fmt ")
            {
                s.Position += 8;
                byteRate = reader.ReadInt32();
            }
            else if (id == "data")
            {
                if (byteRate <= 0) return null;
                var available = Math.Min(size, (uint)Math.Max(0, s.Length - s.Position));
                return (double)available / byteRate;
            }
            s.Position = next;
        }
        return null;
    }

    private static double? Ogg(Stream s)
    {
        // Identification header: first page, packet "\x01vorbis", sample rate at packet offset 12.
        var first = new byte[Math.Min(4096, (int)s.Length)];
        s.ReadExactly(first);
        if (first.Length < 28) return null;
        var segments = first[26];
        var packet = 27 + segments;
        if (packet + 16 > first.Length || first[packet] != 1 || System.Text.Encoding.ASCII.GetString(first, packet + 1, 6) != "vorbis")
            return null;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(packet + 12));
        if (rate == 0) return null;

        // Last page: search backwards for the capture pattern.
        var tailLength = (int)Math.Min(s.Length, 65536);
        var tail = new byte[tailLength];
        s.Position = s.Length - tailLength;
        s.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue;
            return (double)granule / rate;
        }
        return null;
    }
}

namespace Zuno.Content.Tests;

/// <summary>A decoded mono clip of the packed content.</summary>
public sealed record OggClip(float[] Samples, int Rate)
{
    public static OggClip Read(string path)
    {
        using var reader = new NVorbis.VorbisReader(path);
        var samples = new List<float>();
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (var i = 0; i < read; i += reader.Channels) samples.Add(buffer[i]);
        return new OggClip(samples.ToArray(), reader.SampleRate);
    }
}

using System.Buffers.Binary;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;

namespace Zuno.Toolkit.Tests;

public class AudioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zuno-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    internal static byte[] Wav(int sampleRate, int channels, double seconds)
    {
        var dataBytes = (int)(sampleRate * seconds) * channels * 2;
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }

    private static byte[] OggPage(long granule, byte[] payload)
    {
        var page = new byte[28 + payload.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)payload.Length;
        payload.CopyTo(page, 28);
        return page;
    }

    private static byte[] Ogg(int sampleRate, long lastGranule)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        return [.. OggPage(0, id), .. OggPage(lastGranule / 2, new byte[40]), .. OggPage(lastGranule, new byte[10])];
    }

    [Theory]
    [InlineData("wav", 1.25)]
    [InlineData("ogg", 1.5)]
    public void Clip_lengths_come_from_the_file_headers(string kind, double seconds)
    {
        var path = Path.Combine(_dir, "clip." + kind);
        File.WriteAllBytes(path, kind == "wav" ? Wav(22050, 2, seconds) : Ogg(44100, (long)(44100 * seconds)));
        Assert.Equal(seconds, ClipLength.Read(path)!.Value, 3);
    }

    [Fact]
    public void Unreadable_clips_give_no_length()
    {
        var path = Path.Combine(_dir, "broken.ogg");
        File.WriteAllBytes(path, "OggS not really"u8.ToArray());
        Assert.Null(ClipLength.Read(path));
        Assert.Null(ClipLength.Read(Path.Combine(_dir, "missing.wav")));
        Assert.Null(AudioClip.Load(path));
    }

    [Fact]
    public void Packed_clips_have_a_real_length()
    {
        var sound = Path.Combine(Zuno.Toolkit.Resources.RepoPaths.ContentRoot(), "resources", "sound");
        foreach (var file in Directory.GetFiles(sound, "*.ogg").Take(5))
            Assert.InRange(ClipLength.Read(file) ?? -1, 0.01, 600);
    }

    [Fact]
    public void A_silent_source_plays_for_the_clips_real_length_on_the_runtime_clock()
    {
        var driver = new SceneDriver();
        AudioSource source = null!;
        driver.Load("s", s => source = s.CreateObject("pronounSoundTrack").AddComponent<AudioSource>());
        source.clip = new AudioClip("cat", "cat.ogg", 0.55);
        source.Play();
        Assert.True(source.isPlaying);
        var frames = driver.StepUntil(() => !source.isPlaying, 60, "clip ended");
        // 0.55 s at 30 frames per second: silent from frame 17 (0.5667 s) on.
        Assert.Equal(17, frames);

        source.loop = true;
        source.Play();
        driver.Step(60);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);

        source.loop = false;
        source.mute = true;
        source.Play();
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }
}

using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Audio;

/// <summary>
/// Plays clips on raylib's audio device. Each clip is decoded once while in use (<see cref="ClipCache"/>); every
/// voice is an alias of it, so the same clip can overlap itself. Looping voices (the music) are streamed from
/// their file instead: decoded whole, the music alone would take megabytes of samples for as long as it plays.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per half of a stream's buffer: about 90 ms at 44.1 kHz, so a slow frame or two (the stream is refilled once a frame) is not heard.</summary>
    private const int StreamBufferFrames = 4096;

    private readonly List<Voice> _voices = new();
    private readonly List<Stream> _streams = new();

    private sealed class Voice(Sound sound, ClipCache.Clip clip)
    {
        public Sound Sound { get; } = sound;
        public ClipCache.Clip Clip { get; } = clip;
    }

    private sealed class Stream(Music music)
    {
        public Music Music { get; } = music;
    }

    public RaylibAudioBackend() => Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);

    internal ClipCache Clips { get; } = new();

    /// <summary>The looping voices streaming now.</summary>
    internal int Streams => _streams.Count;

    public object? Play(string clipPath, bool loop, float volume)
    {
        if (loop) return PlayStream(clipPath, volume);
        var clip = Clips.Use(clipPath);
        if (clip.Sound is not { } sound) return null;
        clip.Voices++;
        var voice = new Voice(Raylib_cs.Raylib.LoadSoundAlias(sound), clip);
        Raylib_cs.Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib_cs.Raylib.PlaySound(voice.Sound);
        _voices.Add(voice);
        return voice;
    }

    private Stream? PlayStream(string path, float volume)
    {
        var music = Raylib_cs.Raylib.LoadMusicStream(path);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Console.Error.WriteLine($"zuno: clip '{path}' could not be loaded; it stays silent");
            return null;
        }
        music.Looping = true;
        var stream = new Stream(music);
        Raylib_cs.Raylib.SetMusicVolume(music, volume);
        Raylib_cs.Raylib.PlayMusicStream(music);
        _streams.Add(stream);
        return stream;
    }

    public void Stop(object voice)
    {
        if (voice is Voice v && _voices.Remove(v)) Release(v);
        else if (voice is Stream s && _streams.Remove(s)) Release(s);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is Voice v && _voices.Contains(v)) Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
        else if (voice is Stream s && _streams.Contains(s)) Raylib_cs.Raylib.SetMusicVolume(s.Music, volume);
    }

    /// <summary>Once per frame: refills the streams (which loop by themselves) and frees finished voices.</summary>
    public void Update()
    {
        foreach (var stream in _streams) Raylib_cs.Raylib.UpdateMusicStream(stream.Music);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (Raylib_cs.Raylib.IsSoundPlaying(voice.Sound)) continue;
            _voices.RemoveAt(i);
            Release(voice);
        }
    }

    private static void Release(Stream stream)
    {
        Raylib_cs.Raylib.StopMusicStream(stream.Music);
        Raylib_cs.Raylib.UnloadMusicStream(stream.Music);
    }

    private static void Release(Voice voice)
    {
        Raylib_cs.Raylib.StopSound(voice.Sound);
        Raylib_cs.Raylib.UnloadSoundAlias(voice.Sound);
        voice.Clip.Voices--;
    }

    /// <summary>Frees every voice and clip, then closes the device.</summary>
    public void Dispose()
    {
        foreach (var voice in _voices) Release(voice);
        _voices.Clear();
        foreach (var stream in _streams) Release(stream);
        _streams.Clear();
        Clips.Dispose();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

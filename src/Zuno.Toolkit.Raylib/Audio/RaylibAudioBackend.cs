using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Audio;

/// <summary>
/// Plays clips on raylib's audio device. Each clip is decoded once while in use (<see cref="ClipCache"/>); every
/// voice is an alias of it, so the same clip can overlap itself. Looping voices are restarted when they run out (raylib sounds do not loop).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<Voice> _voices = new();

    private sealed class Voice(Sound sound, ClipCache.Clip clip, bool loop)
    {
        public Sound Sound { get; } = sound;
        public ClipCache.Clip Clip { get; } = clip;
        public bool Loop { get; } = loop;
    }

    internal ClipCache Clips { get; } = new();

    public object? Play(string clipPath, bool loop, float volume)
    {
        var clip = Clips.Use(clipPath);
        if (clip.Sound is not { } sound) return null;
        clip.Voices++;
        var voice = new Voice(Raylib_cs.Raylib.LoadSoundAlias(sound), clip, loop);
        Raylib_cs.Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib_cs.Raylib.PlaySound(voice.Sound);
        _voices.Add(voice);
        return voice;
    }

    public void Stop(object voice)
    {
        if (voice is Voice v && _voices.Remove(v)) Release(v);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is Voice v && _voices.Contains(v)) Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Once per frame: restarts looping voices and frees finished ones.</summary>
    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (Raylib_cs.Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop)
            {
                Raylib_cs.Raylib.PlaySound(voice.Sound);
                continue;
            }
            _voices.RemoveAt(i);
            Release(voice);
        }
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
        Clips.Dispose();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

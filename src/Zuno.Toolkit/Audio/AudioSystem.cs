using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Audio;

/// <summary>The playing sources over the backend; ends voices whose clips are over.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Sources that are playing now.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    internal object? Start(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
        return Backend.Play(clip.path, loop, volume);
    }

    internal void Update()
    {
        foreach (var s in _playing.ToArray()) s.Tick();
        _playing.RemoveAll(s => !s.isPlaying || s.IsDestroyed);
    }

    internal void StopAll()
    {
        foreach (var s in _playing.ToArray()) s.Stop();
        _playing.Clear();
    }
}

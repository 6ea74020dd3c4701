using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Audio;

/// <summary>
/// Plays one clip at a time. <see cref="isPlaying"/> follows the runtime's real clock and the clip's
/// length (a looping clip plays until stopped), so it is the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private object? _voice;
    private double _startedAt;
    private float _volume = 1f;
    private bool _mute;
    private bool _playing;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0, 1); ApplyVolume(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool isPlaying => _playing && (loop || runtime.Time.RealtimeSinceStartup < _startedAt + (clip?.length ?? 0));

    /// <summary>Seconds into the clip (real time since it started).</summary>
    public double time => _playing ? runtime.Time.RealtimeSinceStartup - _startedAt : 0;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts the clip from its beginning, cutting off what this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        _playing = true;
        _startedAt = runtime.Time.RealtimeSinceStartup;
        _voice = runtime.Audio.Start(this, clip, loop, EffectiveVolume);
    }

    public void Stop()
    {
        if (_voice != null) runtime.Audio.Backend.Stop(_voice);
        _voice = null;
        _playing = false;
    }

    private float EffectiveVolume => _mute ? 0 : _volume;

    private void ApplyVolume()
    {
        if (_voice != null) runtime.Audio.Backend.SetVolume(_voice, EffectiveVolume);
    }

    /// <summary>Lets the backend's voice go once the clip has ended.</summary>
    internal void Tick()
    {
        if (_playing && !isPlaying) Stop();
    }

    protected override void OnDisable() => Stop();

    /// <summary>A copy starts silent; the voice belongs to the original.</summary>
    protected override void OnCloned()
    {
        _voice = null;
        _playing = false;
    }
}

using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Audio;

/// <summary>
/// Sound while raylib's audio device opens on a worker thread, beside the window (opening it can take a good part
/// of the start-up). Voices asked for before it is ready are kept and started once it is, unless stopped meanwhile;
/// without a device, the fallback plays them. Called on the window's thread, apart from the opening itself.
/// </summary>
internal sealed class OpeningAudio : IAudioBackend, IDisposable
{
    private readonly Task<RaylibAudioBackend?> _opening;
    private readonly IAudioBackend _fallback;
    private readonly List<Pending> _pending = new();
    private IAudioBackend? _ready;

    private sealed class Pending(string clipPath, bool loop, float volume)
    {
        public string ClipPath { get; } = clipPath;
        public bool Loop { get; } = loop;
        public float Volume { get; set; } = volume;
        public object? Voice { get; set; }
        public bool Stopped { get; set; }
    }

    public OpeningAudio(IAudioBackend fallback)
    {
        _fallback = fallback;
        _opening = Task.Run(Open);
        WhySilent = _opening.ContinueWith(t => t.Result is null ? WhyNoDevice() : null, TaskScheduler.Default);
    }

    /// <summary>Completes once the device is open (null) or could not be opened (why not, for the log).</summary>
    public Task<string?> WhySilent { get; }

    /// <summary>The device, once open; null before and without one.</summary>
    public RaylibAudioBackend? Device => _opening.IsCompletedSuccessfully ? _opening.Result : null;

    public object? Play(string clipPath, bool loop, float volume)
    {
        if (Ready() is { } backend) return backend.Play(clipPath, loop, volume);
        var pending = new Pending(clipPath, loop, volume);
        _pending.Add(pending);
        return pending;
    }

    public void Stop(object voice)
    {
        if (voice is not Pending pending)
        {
            Ready()?.Stop(voice);
            return;
        }
        pending.Stopped = true;
        if (pending.Voice is { } started) _ready?.Stop(started);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is not Pending pending)
        {
            Ready()?.SetVolume(voice, volume);
            return;
        }
        pending.Volume = volume;
        if (pending.Voice is { } started) _ready?.SetVolume(started, volume);
    }

    /// <summary>Once per frame: starts the kept voices when the device has come, and runs its own upkeep.</summary>
    public void Update()
    {
        Ready();
        Device?.Update();
    }

    private IAudioBackend? Ready()
    {
        if (_ready != null || !_opening.IsCompleted) return _ready;
        _ready = Device ?? _fallback;
        foreach (var pending in _pending.Where(p => !p.Stopped))
            pending.Voice = _ready.Play(pending.ClipPath, pending.Loop, pending.Volume);
        _pending.Clear();
        return _ready;
    }

    private static RaylibAudioBackend? Open()
    {
        // Without a sound card ALSA prints dozens of lines and raylib a warning; the host logs one line instead.
        AlsaMessages.Silence();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib_cs.Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    private static string WhyNoDevice() =>
        Window.WindowLibraries.HasSound ? "no audio device could be opened" : Window.WindowLibraries.Sound + " is not installed";

    /// <summary>Waits for the opening (a window closed at once must not close the device under it) and closes the device.</summary>
    public void Dispose()
    {
        _opening.Wait();
        Device?.Dispose();
    }
}

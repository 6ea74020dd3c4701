using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Audio;

/// <summary>Plays nothing; the sources still keep each clip's real length on the runtime's clock.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public object? Play(string clipPath, bool loop, float volume) => null;
    public void Stop(object voice) { }
    public void SetVolume(object voice, float volume) { }
}

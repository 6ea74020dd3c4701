using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Audio;

namespace Zuno.Desktop.Tests;

/// <summary>Sound asked for while the audio device is still opening is not lost (here: no device, so the fallback plays it).</summary>
[Collection(StartSceneCollection.Name)]
public class OpeningAudioTests
{
    [Fact]
    public async Task Voices_asked_for_while_the_device_opens_play_once_it_is_known_unless_stopped_meanwhile()
    {
        var fallback = new RecordingAudio();
        using var audio = new OpeningAudio(fallback);
        var music = audio.Play("bgm.ogg", loop: true, 0.5f);
        var click = audio.Play("click.ogg", loop: false, 1f);
        audio.Stop(click!);
        audio.SetVolume(music!, 0.25f);
        if (await audio.WhySilent is null) return; // a real device took the voices; this machine has sound
        audio.Update();

        Assert.Equal([("bgm.ogg", true, 0.25f)], fallback.Playing);
    }

    private sealed class RecordingAudio : IAudioBackend
    {
        public List<(string Clip, bool Loop, float Volume)> Playing { get; } = new();

        public object? Play(string clipPath, bool loop, float volume)
        {
            Playing.Add((clipPath, loop, volume));
            return Playing.Count - 1;
        }

        public void Stop(object voice) => Playing.RemoveAt((int)voice);

        public void SetVolume(object voice, float volume) => Playing[(int)voice] = Playing[(int)voice] with { Volume = volume };
    }
}

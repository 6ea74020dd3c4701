using System.Runtime.InteropServices;
using Zuno.Toolkit.Raylib.Audio;
using Zuno.Toolkit.Resources;

namespace Zuno.Desktop.Tests;

/// <summary>The looping music streams from its file; the other clips are decoded into the budgeted cache.</summary>
[Collection(StartSceneCollection.Name)]
public partial class StreamedMusicTests
{
    [Fact]
    public void Looping_clips_stream_from_their_file_and_the_others_are_decoded_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        var sound = Path.Combine(RepoPaths.ContentRoot(), "resources", "sound");
        using var device = NullSoundDevice.Open();
        Raylib_cs.Raylib.InitAudioDevice();
        Assert.True(Raylib_cs.Raylib.IsAudioDeviceReady());
        var audio = new RaylibAudioBackend();
        try
        {
            var music = audio.Play(Path.Combine(sound, "bgm.ogg"), loop: true, 1f);
            var click = audio.Play(Path.Combine(sound, "click.ogg"), loop: false, 1f);
            Assert.NotNull(music);
            Assert.NotNull(click);
            Assert.Equal(1, audio.Streams);
            var clickBytes = audio.Clips.Bytes;
            Assert.InRange(clickBytes, 1, 1L << 20); // the click alone: the music's samples are not kept
            for (var i = 0; i < 5; i++) audio.Update();
            audio.SetVolume(music!, 0.5f);
            audio.Stop(music!);
            Assert.Equal(0, audio.Streams);
            Assert.Equal(clickBytes, audio.Clips.Bytes);
        }
        finally
        {
            audio.Dispose(); // closes the device
        }
    }

    /// <summary>
    /// ALSA's null device as the default for this process, so the audio device opens on a machine without a sound
    /// card. ALSA reads its configuration from the process's own environment, which .NET's does not change.
    /// </summary>
    private sealed partial class NullSoundDevice : IDisposable
    {
        private const string Variable = "ALSA_CONFIG_PATH";
        private readonly string _folder;

        private NullSoundDevice(string folder) => _folder = folder;

        public static NullSoundDevice Open()
        {
            var folder = Directory.CreateTempSubdirectory("zuno-null-sound-").FullName;
            var config = Path.Combine(folder, "null.conf");
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            Assert.Equal(0, setenv(Variable, "/usr/share/alsa/alsa.conf:" + config, 1));
            return new NullSoundDevice(folder);
        }

        public void Dispose()
        {
            unsetenv(Variable);
            Directory.Delete(_folder, recursive: true);
        }

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int setenv(string name, string value, int overwrite);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int unsetenv(string name);
    }
}

using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.World;

namespace Zuno.App.Scenes.Ui;

/// <summary>The main camera every scene of the app has: its effect player with the packed clips, and the music.</summary>
internal static class SceneAudio
{
    public static GameObject MainCamera(Scene scene)
    {
        var camera = EffectsCamera(scene);
        var music = scene.CreateObject("bgm");
        var player = music.AddComponent<AudioSource>();
        player.clip = scene.runtime.Resources.LoadClip("sound/bgm");
        player.loop = true;
        music.AddComponent<BGM>();
        return camera;
    }

    /// <summary>The main camera with its audio source and the effect player holding the packed effects.</summary>
    public static GameObject EffectsCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioSource>();
        var effects = camera.AddComponent<SoundEffectPlayer>();
        var load = scene.runtime.Resources;
        effects.correct = load.LoadClip("sound/correct");
        effects.wrong = load.LoadClip("sound/wrong");
        effects.click = load.LoadClip("sound/click");
        effects.dummy = load.LoadClip("sound/dummy");
        effects.yeah = load.LoadClip("sound/yeah");
        effects.oops = load.LoadClip("sound/oops");
        effects.detectedAR = load.LoadClip("sound/detectedAR");
        return camera;
    }
}

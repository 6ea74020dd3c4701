using Zuno.App;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.World;

namespace Zuno.App.Tests.Core;

/// <summary>A headless runtime on the committed content (or a fixture folder) with a main camera that carries the effects.</summary>
public static class Headless
{
    public static SceneDriver Driver(string? contentRoot = null) => new(new RuntimeOptions { ContentRoot = contentRoot });

    /// <summary>Loads a scene whose main camera has an audio source and a <see cref="SoundEffectPlayer"/> with the packed effects.</summary>
    public static SceneDriver WithCamera(Action<Scene>? build = null, RuntimeOptions? options = null)
    {
        var driver = new SceneDriver(options);
        driver.Load("Core", scene =>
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
            build?.Invoke(scene);
        });
        return driver;
    }
}

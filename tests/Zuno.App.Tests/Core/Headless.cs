using Zuno.App;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;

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
            SceneAudio.EffectsCamera(scene);
            build?.Invoke(scene);
        });
        return driver;
    }
}

using Microsoft.Extensions.Logging;
using Zuno.App.Scenes.StartScene;
using Zuno.App.Scenes.Theme;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes;

/// <summary>The app's entry: registers its scenes on a runtime and opens the start scene.</summary>
public static class ZunoApp
{
    public static void Install(Runtime runtime, ZunoAppOptions options)
    {
        if (!options.UrlPrefix.EndsWith('/')) throw new ArgumentException("UrlPrefix must end with \"/\"", nameof(options));
        if (options.LoggerFactory != null) Zuno.UseLogger(options.LoggerFactory.CreateLogger("Zuno"));
        Zuno.urlPrefix = options.UrlPrefix;
        runtime.Scenes.Register(Zuno.StartSceneName, scene => MainMenuScene.Build(scene, options));
        foreach (var theme in Enum.GetValues<Zuno.Themes>())
            if (!runtime.Scenes.IsRegistered(theme.ToString()))
                runtime.Scenes.Register(theme.ToString(), scene => ThemeScene.Build(scene, theme, options));
        runtime.Scenes.LoadScene(Zuno.StartSceneName);
    }
}

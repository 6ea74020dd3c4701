using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes.Theme;

/// <summary>Every game page of a theme scene and the layout that fills its body below the header.</summary>
internal static class GamePageLayouts
{
    public static readonly (string name, Action<UiKit, GameObject> build)[] All =
    [
        ("cGame1", Game1Layout.Build),
        ("cGame2", Game2Layout.Build),
        ("cGame3", Game3Layout.Build),
        ("cGame4", WritingPageLayout.Build),
        ("cGame7", Game7Layout.Build),
        ("cGame8", Game8Layout.Build),
        ("cGame9", Game9Layout.Build),
        ("cGame10", Game10Layout.Build),
    ];
}

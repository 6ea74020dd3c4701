using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes.Theme;

/// <summary>The body of "cGame2".</summary>
internal static class Game2Layout
{
    public static void Build(UiKit ui, GameObject page)
    {
    }
}

using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes.Theme;

/// <summary>The body of "cGame3".</summary>
internal static class Game3Layout
{
    public static void Build(UiKit ui, GameObject page)
    {
    }
}

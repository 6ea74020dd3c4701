using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes.Theme;

/// <summary>The body of "cGame1".</summary>
internal static class Game1Layout
{
    public static void Build(UiKit ui, GameObject page)
    {
    }
}

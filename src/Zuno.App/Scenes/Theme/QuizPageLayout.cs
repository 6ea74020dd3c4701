using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>A quiz game's page until its game is built: a note; the header's back returns to the grid.</summary>
internal static class QuizPageLayout
{
    public static void Build(UiKit ui, GameObject page) =>
        ui.Text(page, "note", "This quiz comes soon\n這個遊戲即將推出", new RectF(168, 800, 1200, 400), 80, TextAnchor.MiddleCenter).wrap = true;
}

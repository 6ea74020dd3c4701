using Zuno.App.Games.Writing;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The writing page "cGame4" until the writing game is on it: it says so and goes on to the word's end.</summary>
internal static class WritingPageLayout
{
    public static void Build(UiKit ui, GameObject page)
    {
        ui.Text(page, "note", "Writing comes soon\n寫字遊戲即將推出", new RectF(168, 700, 1200, 400), 80, TextAnchor.MiddleCenter).wrap = true;
        var next = ui.Button(page, "btnNext", "", new RectF(618, 1300, 300, 300), Palette.Green);
        ui.Picture(next.gameObject, "icon", "images/icons/next", new RectF(50, 50, 200, 200));
        page.AddComponent<WritingPagePending>().next = next;
    }
}

using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The overlay "cWin": a mascot's win or lose animation over the game.</summary>
internal static class WinPageLayout
{
    public const int Order = 200;

    public static void Build(UiKit ui)
    {
        var page = ui.Page("cWin", Order, ThemePage.PageTag).gameObject;
        ui.Backdrop(page, "shade", Palette.Shade).raycastTarget = false;
        var picture = ui.Object(page, "win", new RectF(268, 524, 1000, 1000)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var win = page.AddComponent<WinCanvas>();
        foreach (var mascot in Enum.GetValues<WinCanvas.Char>())
        {
            var folder = "images/" + mascot + "/";
            win.chars.Add(new WinCanvas.Chars { type = mascot, win = folder + "win", lose = folder + "lose", congrat = folder + "congrat" });
        }
    }
}

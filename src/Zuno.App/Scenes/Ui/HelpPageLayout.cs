using Zuno.App.Shell.Tutorials;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>The tutorial page "cHelp": language buttons, the picture, the page counter and paging (the start page adds its toggle).</summary>
internal static class HelpPageLayout
{
    /// <summary>The start page's tutorial folders, shown one after another.</summary>
    public static readonly List<string> TutorialOrder = ["main"];

    public static void BuildStart(UiKit ui)
    {
        var page = Build(ui, "canvas");
        ui.Toggle(page.Find("alpha")!, "cbxDontshowNexttime", "", new RectF(80, 1850, 1376, 130));
        page.AddComponent<HelpMainmenu>().tutorialOrder = TutorialOrder;
    }

    public static Help BuildTheme(UiKit ui, string tag) => Build(ui, tag).AddComponent<Help>();

    private static Toolkit.Core.GameObject Build(UiKit ui, string tag)
    {
        var page = ui.Page("cHelp", 0, tag).gameObject;
        var alpha = ui.Group(page, "alpha");
        ui.Backdrop(alpha, "background", Palette.Sky);
        ui.Button(alpha, "btnTutorialTC", "中文", new RectF(80, 60, 320, 130), Palette.Orange, 68);
        ui.Button(alpha, "btnTutorialEN", "English", new RectF(430, 60, 320, 130), Palette.Orange, 68);
        ui.Button(alpha, "btnBack", "Close 關閉", new RectF(1056, 60, 400, 130), Palette.Red, 68);
        var frame = ui.Panel(alpha, "frame", new RectF(68, 230, 1400, 1290), Palette.Panel, 56);
        frame.raycastTarget = false;
        var picture = ui.Object(alpha, "tutorial", new RectF(100, 260, 1336, 1230)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        ui.Text(alpha, "pages", "", new RectF(368, 1540, 800, 100), 64, TextAnchor.MiddleCenter);
        ui.Button(alpha, "btnPrev", "Back 上一頁", new RectF(80, 1660, 560, 150), Palette.Blue, 64);
        ui.Button(alpha, "btnNext", "Next 下一頁", new RectF(896, 1660, 560, 150), Palette.Blue, 64);
        return page;
    }
}

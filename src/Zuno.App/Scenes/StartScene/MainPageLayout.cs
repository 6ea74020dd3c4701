using Zuno.App.Net.StartScene;
using Zuno.App.Report;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Widgets;
using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Tutorials;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The theme selection page "cMain": nine theme tiles in a 3 x 3 grid and the page buttons below them.</summary>
internal static class MainPageLayout
{
    private const float TileW = 420, TileH = 500, GapX = 48, GapY = 30, Left = 96, Top = 250;

    /// <summary>The Chinese name under each tile's English name, in the themes' order.</summary>

    public static void Build(UiKit ui, MainMenu menu)
    {
        var page = ui.Page("cMain").gameObject;
        ui.Backdrop(page, "background", Palette.Cream);
        ui.Text(page, "title", "Choose a theme 選擇主題", new RectF(96, 70, 1344, 140), 92, TextAnchor.MiddleCenter);

        var themes = Zuno.EnumToList<Zuno.Themes>();
        for (var i = 0; i < 9; i++)
        {
            var box = new RectF(Left + i % 3 * (TileW + GapX), Top + i / 3 * (TileH + GapY), TileW, TileH);
            Tile(ui, page, i + 1, themes[i], box);
        }

        var help = ui.Button(page, "btnHelp", "Help 說明", new RectF(96, 1850, 416, 150), Palette.Blue, 64);
        help.onClick.AddListener(() =>
        {
            Zuno.PlaySFX(Zuno.SFX.click);
            Zuno.canvas["cHelp"].GetComponent<HelpMainmenu>()!.StartTutorial();
        });
        // The report is for parents and teachers: it opens behind the parental gate.
        var report = ui.Button(page, "btnReport", "Report 報告", new RectF(560, 1850, 416, 150), Palette.Purple, 64);
        report.onClick.AddListener(() =>
        {
            Zuno.PlaySFX(Zuno.SFX.click);
            Zuno.AskParent(() => Zuno.canvas[ReportStudentPage.PageName].GetComponent<ReportStudentPage>()!.Open());
        });
        var settings = ui.Button(page, "btnSetting", "Settings 設定", new RectF(1024, 1850, 416, 150), Palette.Orange, 64);
        settings.gameObject.AddComponent<BtnNav>().go = "cSetting";
    }

    private static void Tile(UiKit ui, GameObject page, int position, Zuno.Themes theme, RectF box)
    {
        var tile = ui.Panel(page, "btnTheme" + position, box, Palette.Panel, 56);
        tile.outlineColor = new Color32(0, 0, 0, 30);
        tile.outlineWidth = 6;
        tile.gameObject.AddComponent<Button>();
        var folder = theme.ToString().ToLowerInvariant();
        ui.Picture(tile.gameObject, "picture", "images/themes/" + folder, new RectF(50, 24, 320, 320));
        // The Chinese name follows the script in use.
        var name = ui.Text(tile.gameObject, "name", Zuno.themeName[theme], new RectF(10, 340, 400, 75), 56, TextAnchor.MiddleCenter);
        ChineseLabel.Beside(ui, name, new RectF(10, 412, 400, 75), 56, TextAnchor.MiddleCenter);

        var locked = ui.Panel(tile.gameObject, "locked", new RectF(0, 0, TileW, TileH), new Color32(30, 40, 50, 120), 56);
        locked.raycastTarget = false;
        ui.Picture(locked.gameObject, "icon", "images/icons/lock", new RectF(110, 110, 200, 200)).gameObject.AddComponent<Wiggle>();
        // Said when a child taps the locked tile: who can open it, and where.
        var reasonPanel = ui.Panel(locked.gameObject, "reason", new RectF(16, 16, TileW - 32, 310), new Color32(30, 40, 50, 230), 44);
        reasonPanel.raycastTarget = false;
        var reason = reasonPanel.gameObject;
        var why = ui.Text(reason, "Text", BtnTheme.LockedText, new RectF(20, 30, TileW - 72, 150), 44, TextAnchor.MiddleCenter, Palette.White);
        why.wrap = true;
        ChineseLabel.Beside(ui, why, new RectF(20, 190, TileW - 72, 90), 40, TextAnchor.MiddleCenter);
        reason.SetActive(false);
        tile.gameObject.AddComponent<BtnTheme>();
    }
}

using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The writing game's overlays: the free mode's tip "cGame4Tips" and the end page "cGame4End" with its mascot.</summary>
internal static class WritingOverlays
{
    public const int EndOrder = 150;

    public static void Build(UiKit ui, Game4 game)
    {
        var tips = ui.Page("cGame4Tips", 0, ThemePage.PageTag).gameObject;
        var alpha = ui.Backdrop(tips, "alphaTips", Palette.Shade).gameObject;
        var panel = ui.Panel(alpha, "Tips", new RectF(318, 574, 900, 900), Palette.Panel, 56).gameObject;
        ui.Text(panel, "TipsText", "", new RectF(50, 50, 800, 800), 620, TextAnchor.MiddleCenter);

        var end = ui.Page("cGame4End", EndOrder, ThemePage.PageTag).gameObject;
        var box = ui.Dialog(end, "shade", "inner", new RectF(218, 374, 1100, 1300)).gameObject;
        var mascot = ui.Object(box, "character", new RectF(200, 80, 700, 700)).AddComponent<Image>();
        mascot.preserveAspect = true;
        mascot.raycastTarget = false;
        mascot.gameObject.AddComponent<Game4EndGameAnimation>();
        ui.Text(box, "Text", Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "寫得好！" : "写得好！", new RectF(50, 800, 1000, 160), 110, TextAnchor.MiddleCenter);
        var home = GamePageLayout.IconButton(ui, box, "btnHome", "images/icons/next", new RectF(210, 1010, 240, 240), Palette.Green);
        home.onClick.AddListener(game.FinishGameThenLeaveGame);
        var replay = GamePageLayout.IconButton(ui, box, "btnReplay", "images/icons/replay", new RectF(650, 1010, 240, 240), Palette.Orange);
        replay.onClick.AddListener(game.FinishGameThenReplayAllGame);
    }
}

using System.Globalization;
using Zuno.App.Report;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>
/// The writing view "inner5": the theme's words as buttons (five a row), a word's records as rows, and the
/// character panel with up to nine characters of a record, its times and the drawing area of the replay.
/// </summary>
internal static class ReportWritingLayout
{
    public const float WordSide = 210, ContentWidth = 1170, RowWidth = 1320, RowHeight = 80, CharacterSide = 140;

    public static void Build(UiKit ui, GameObject page)
    {
        var view = ui.Group(page, "inner5");
        ui.Backdrop(view, "background", Palette.Cream);
        ui.Text(view, "lblProcessSummary", "Writing Record", new RectF(96, 50, 1060, 130), 80);
        ui.Button(view, "btnClose", "Back 返回", new RectF(1176, 50, 296, 130), Palette.Blue, 60);
        ReportPageLayout.InfoList(ui, view);

        List(ui, view, "Scroll View", new RectF(64, 400, 1408, 1560), ContentWidth);
        List(ui, view, "Scroll View2", new RectF(64, 400, 1408, 420), RowWidth + 40);
        CharacterPanel(ui, view);

        var word = ui.Button(view, "btnWord", "", new RectF(0, 0, WordSide, WordSide), Palette.Orange, 60);
        word.gameObject.SetActive(false);
        var row = ui.Panel(view, "writingRecord", new RectF(0, 0, RowWidth, RowHeight), Palette.White, 24);
        row.outlineColor = Palette.FieldLine;
        row.outlineWidth = 4;
        row.gameObject.AddComponent<Button>();
        ui.Text(row.gameObject, "txtDate", "", new RectF(30, 0, 620, RowHeight), 48);
        ui.Text(row.gameObject, "txtMode", "", new RectF(700, 0, 590, RowHeight), 48, TextAnchor.MiddleRight, Palette.SoftInk);
        row.gameObject.SetActive(false);
    }

    // A scrolling list: its panel, a clipping viewport and the content the buttons go under.
    private static void List(UiKit ui, GameObject view, string name, RectF box, float contentWidth)
    {
        var panel = ui.Panel(view, name, box, Palette.Panel, 48).gameObject;
        var viewport = ui.Object(panel, "Viewport", new RectF((box.Width - contentWidth) / 2, 10, contentWidth, box.Height - 20));
        viewport.AddComponent<RectMask>();
        var content = ui.Object(viewport, "Content", new RectF(0, 0, contentWidth, 0)).rectTransform!;
        viewport.AddComponent<ScrollRect>().content = content;
    }

    private static void CharacterPanel(UiKit ui, GameObject view)
    {
        var panel = ui.Panel(view, "characterPanel", new RectF(64, 850, 1408, 1150), Palette.Panel, 48).gameObject;
        for (var k = 1; k <= ReportStudentPage.CharacterButtons; k++)
        {
            var button = ui.Button(panel, "btnChar" + k.ToString(CultureInfo.InvariantCulture), "",
                new RectF(20 + (k - 1) * 152, 20, CharacterSide, CharacterSide), Palette.White, 80);
            button.gameObject.Find("Text")!.GetComponent<Label>()!.color = Palette.Ink;
        }
        ui.Text(panel, "lblTotalCompleteTime", "", new RectF(30, 180, 660, 130), 44).wrap = true;
        ui.Text(panel, "lblCompleteTime", "", new RectF(720, 180, 660, 130), 44).wrap = true;
        ui.Text(panel, "lblStrokeNum", "", new RectF(30, 320, 1348, 70), 48);

        var drawing = ui.Panel(panel, "drawing", new RectF(30, 400, 720, 720), Palette.Field, 32);
        drawing.outlineColor = Palette.FieldLine;
        drawing.outlineWidth = 6;
        drawing.raycastTarget = false;
        // A cross through the middle, like the writing pad's squares.
        foreach (var line in new[] { new RectF(357, 20, 6, 680), new RectF(20, 357, 680, 6) })
            ui.Panel(drawing.gameObject, "guide", line, Palette.FieldLine, 0).raycastTarget = false;
        var replay = drawing.gameObject.AddComponent<StrokeReplay>();
        replay.area = drawing.rectTransform;
        replay.ink = Palette.Ink;

        ui.Button(panel, "btnReplay", "Replay 重播", new RectF(800, 420, 578, 150), Palette.Green, 64);
        ui.Button(panel, "btnStop", "Stop 停止", new RectF(800, 600, 578, 150), Palette.Red, 64);
    }
}

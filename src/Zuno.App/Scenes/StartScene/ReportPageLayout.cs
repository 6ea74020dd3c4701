using Zuno.App.Report;
using Zuno.App.Scenes.Ui;
using Zuno.Progress.Writing;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>
/// The report page "cReport" for parents and teachers: the theme view with the five benchmarks, and over it the
/// radar diagram and the writing records. It sits behind the world, so the replayed strokes draw over it.
/// </summary>
internal static class ReportPageLayout
{
    public const float RowH = 250;

    /// <summary>Unlearnt words are grey, so the learnt ones in black stand out.</summary>
    public static readonly Color32 Unlearnt = new(160, 168, 172);

    private static readonly (string Name, string Title)[] Benchmarks =
    [
        ("singleChar", "Single characters 單字"),
        ("multiChar", "Compound characters 複合字"),
        ("words", "Words 詞語"),
        ("listening", "Listening 聆聽"),
        ("writing", "Writing 書寫"),
    ];

    public static ReportStudentPage Build(UiKit ui)
    {
        var pageComponent = ui.Page(ReportStudentPage.PageName);
        pageComponent.behindWorld = true;
        var page = pageComponent.gameObject;
        ui.Backdrop(page, "background", Palette.Sky);
        var theme = ThemeView(ui, page);
        ReportDiagramLayout.Build(ui, page);
        ReportWritingLayout.Build(ui, page);
        // Last, so the open list lies over the views.
        ui.OptionList(theme, theme.Find("selTheme")!.GetComponent<Dropdown>()!, new RectF(64, 530, 700, 600));
        return page.AddComponent<ReportStudentPage>();
    }

    private static GameObject ThemeView(UiKit ui, GameObject page)
    {
        var view = ui.Group(page, "inner3");
        ui.Text(view, "title", "Learning report 學習報告", new RectF(96, 50, 1344, 130), 88, TextAnchor.MiddleCenter);
        InfoList(ui, view);
        ui.Dropdown(view, "selTheme", new RectF(64, 400, 700, 120));
        ui.Button(view, "btnDiagram", "Radar 雷達圖", new RectF(800, 400, 672, 120), Palette.Purple, 60);

        var list = ui.Panel(view, "Report List", new RectF(64, 550, 1408, 1280), Palette.Panel, 56).gameObject;
        for (var i = 0; i < Benchmarks.Length; i++)
        {
            var (name, title) = Benchmarks[i];
            var row = ui.Object(list, name, new RectF(0, 15 + i * RowH, 1408, RowH));
            ui.Text(row, "title", title, new RectF(40, 10, 720, 80), 48);
            ui.Text(row, "count", "", new RectF(760, 10, 190, 80), 48, TextAnchor.MiddleRight, Palette.SoftInk);
            // Two lines hold the sixteen words of the largest theme; a line breaks between words, never inside one.
            var value = ui.Text(row, "value", "", new RectF(40, 90, 1328, 155), 52, TextAnchor.UpperLeft, Unlearnt);
            value.wrap = true;
            value.breakBetweenCjk = false;
        }
        ui.Button(list.Find("writing")!, "btnWritingRecord", "Records 記錄", new RectF(980, 10, 388, 80), Palette.Orange, 48);
        ui.Button(view, "btnBack", "Back 返回", new RectF(96, 1860, 1344, 140), Palette.Blue, 72);
        return view;
    }

    /// <summary>The learner's name and the reported pair, at the top of each view.</summary>
    public static void InfoList(UiKit ui, GameObject view)
    {
        var info = ui.Panel(view, "Info List", new RectF(64, 200, 1408, 170), Palette.Panel, 48).gameObject;
        ui.Text(info, "txtUsername", "", new RectF(40, 10, 1328, 85), 56);
        ui.Text(info, "txtPronlang", "", new RectF(40, 95, 1328, 65), 46, TextAnchor.MiddleLeft, Palette.SoftInk);
    }
}

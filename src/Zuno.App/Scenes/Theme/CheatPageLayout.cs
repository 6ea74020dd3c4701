using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Platform;

namespace Zuno.App.Scenes.Theme;

/// <summary>The teachers' bypass panel "cCheat", a strip at the foot of the game pages (only with the teacher tools).</summary>
internal static class CheatPageLayout
{
    public const int Order = 300;

    public static void Build(UiKit ui)
    {
        var page = ui.Page("cCheat", Order, ThemePage.PageTag).gameObject;
        var strip = ui.Panel(page, "strip", new RectF(40, 1900, 1456, 130), Palette.Shade, 40).gameObject;
        var bypass = page.AddComponent<BtnBypass>();
        ui.Button(strip, "btnBypass", "Skip game", new RectF(20, 12, 450, 106), Palette.Purple, 48).onClick.AddListener(bypass.Bypass);
        ui.Button(strip, "btnFinishWord", "Word played", new RectF(503, 12, 450, 106), Palette.Purple, 48).onClick.AddListener(bypass.FinishCurrentWord);
        ui.Button(strip, "btnFinishAll", "Theme played", new RectF(986, 12, 450, 106), Palette.Purple, 48).onClick.AddListener(bypass.FinishAllWord);
    }
}

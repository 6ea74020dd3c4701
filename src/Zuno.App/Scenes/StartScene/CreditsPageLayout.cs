using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Navigation;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The credits page "cCredits", opened from the settings page: the pictures', fonts', stroke data's and voice's makers and licences.</summary>
internal static class CreditsPageLayout
{
    public const string PageName = "cCredits";
    public const string TextResource = "credits";

    public static void Build(UiKit ui)
    {
        var page = ui.Page(PageName).gameObject;
        ui.Backdrop(page, "background", Palette.Mint);
        var inner = ui.Group(page, "inner");
        ui.Text(inner, "title", "Credits 鳴謝", new RectF(96, 70, 1344, 140), 96, TextAnchor.MiddleCenter);
        var panel = ui.Panel(inner, "panel", new RectF(64, 250, 1408, 1460), Palette.Panel, 64).gameObject;
        // Addresses are shown as text, not links: nothing on this page leaves the app.
        var text = ui.Text(panel, "Text", ui.Scene.runtime.Resources.LoadText(TextResource) ?? "", new RectF(60, 44, 1288, 1380), 36,
            TextAnchor.UpperLeft, Palette.Ink);
        text.wrap = true;
        var back = ui.Button(inner, "btnBack", "Back 返回", new RectF(96, 1760, 1344, 140), Palette.Blue, 72);
        back.gameObject.AddComponent<BtnNav>().go = "cSetting";
        var version = ui.Text(inner, "version", "", new RectF(96, 1925, 1344, 80), 48, TextAnchor.MiddleCenter, Palette.SoftInk);
        version.gameObject.AddComponent<Shell.Widgets.Version>();
    }
}

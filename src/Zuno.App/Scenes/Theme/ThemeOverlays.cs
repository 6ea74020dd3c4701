using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The loading cover of a theme scene: shown while a game uploads its record, it takes every tap.</summary>
internal static class ThemeOverlays
{
    public const int LoadingOrder = 400;

    public static void Build(UiKit ui)
    {
        var loading = ui.Page("cLoading", LoadingOrder, ThemePage.PageTag).gameObject;
        var box = ui.Dialog(loading, "shade", "inner", new RectF(318, 874, 900, 300)).gameObject;
        ui.Text(box, "Text", "Loading… 載入中…", new RectF(40, 0, 820, 300), 80, TextAnchor.MiddleCenter);
    }
}

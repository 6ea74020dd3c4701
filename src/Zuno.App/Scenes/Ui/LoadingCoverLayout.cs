using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>The loading cover "cLoading" every scene carries: shown while the scene waits on the service, it takes every tap.</summary>
internal static class LoadingCoverLayout
{
    public const int Order = 400;

    public static void Build(UiKit ui, string tag = "canvas")
    {
        var loading = ui.Page("cLoading", Order, tag).gameObject;
        var box = ui.Dialog(loading, "shade", "inner", new RectF(318, 874, 900, 300)).gameObject;
        ui.Text(box, "Text", "Loading… 載入中…", new RectF(40, 0, 820, 300), 80, TextAnchor.MiddleCenter);
    }
}

using Zuno.App.Net.Reset;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The pages that cover the others: the loading cover and the reset confirmation.</summary>
internal static class OverlayPagesLayout
{
    public const int ConfirmOrder = 300, LoadingOrder = 400;

    public static void Build(UiKit ui, BtnReset reset)
    {
        var loading = ui.Page("cLoading", LoadingOrder).gameObject;
        var box = ui.Dialog(loading, "shade", "inner", new RectF(318, 874, 900, 300)).gameObject;
        ui.Text(box, "Text", "Loading… 載入中…", new RectF(40, 0, 820, 300), 80, TextAnchor.MiddleCenter);

        var confirm = ui.Page("cConfirmReset", ConfirmOrder).gameObject;
        var inner = ui.Dialog(confirm, "shade", "inner", new RectF(218, 674, 1100, 700)).gameObject;
        ui.Text(inner, "Text", "Delete all game records?\n刪除所有遊戲記錄？", new RectF(60, 60, 980, 330), 68, TextAnchor.MiddleCenter).wrap = true;
        var yes = ui.Button(inner, "btnConfirm", "Delete 刪除", new RectF(60, 470, 460, 150), Palette.Red, 64);
        var no = ui.Button(inner, "btnCancel", "Keep 保留", new RectF(580, 470, 460, 150), Palette.Green, 64);
        yes.onClick.AddListener(reset.ConfirmReset);
        no.onClick.AddListener(reset.ConfirmNotReset);
    }
}

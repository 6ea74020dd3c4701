using Zuno.App.Net.Records;
using Zuno.App.Net.Reset;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The pages that cover the others: the loading cover, the connection error pop-up and the reset confirmation.</summary>
internal static class OverlayPagesLayout
{
    // The error pop-up sits above the loading cover: a reset or start-up that fails keeps the cover up
    // while it waits for Retry, and the pop-up must take the tap.
    public const int ConfirmOrder = 300, LoadingOrder = 400, ErrorOrder = 500;

    public static void Build(UiKit ui, BtnReset reset)
    {
        var loading = ui.Page("cLoading", LoadingOrder).gameObject;
        var box = ui.Dialog(loading, "shade", "inner", new RectF(318, 874, 900, 300)).gameObject;
        ui.Text(box, "Text", "Loading… 載入中…", new RectF(40, 0, 820, 300), 80, TextAnchor.MiddleCenter);

        var error = ui.Page("cInternetError", ErrorOrder);
        ui.Backdrop(error.gameObject, "shade", Palette.Shade);
        var message = ui.Panel(error.gameObject, "callbackMsg", new RectF(168, 574, 1200, 900), Palette.Panel, 56).gameObject;
        ui.Text(message, "title", "Cannot reach the server 連線失敗", new RectF(60, 40, 1080, 110), 64, TextAnchor.MiddleCenter, Palette.Warning);
        var text = ui.Text(message, "Text", "", new RectF(60, 170, 1080, 500), 56, TextAnchor.MiddleCenter, Palette.SoftInk);
        text.wrap = true;
        var retry = ui.Button(message, "btnRetry", "Retry 重試", new RectF(350, 710, 500, 150), Palette.Green, 68);
        retry.gameObject.AddComponent<BtnRetry>();
        // In the start scene the pop-up closes itself; the retry action that was attached runs as well.
        retry.onClick.AddListener(() => error.enabled = false);

        var confirm = ui.Page("cConfirmReset", ConfirmOrder).gameObject;
        var inner = ui.Dialog(confirm, "shade", "inner", new RectF(218, 674, 1100, 700)).gameObject;
        ui.Text(inner, "Text", "Delete all game records?\n刪除所有遊戲記錄？", new RectF(60, 60, 980, 330), 68, TextAnchor.MiddleCenter).wrap = true;
        var yes = ui.Button(inner, "btnConfirm", "Delete 刪除", new RectF(60, 470, 460, 150), Palette.Red, 64);
        var no = ui.Button(inner, "btnCancel", "Keep 保留", new RectF(580, 470, 460, 150), Palette.Green, 64);
        yes.onClick.AddListener(reset.ConfirmReset);
        no.onClick.AddListener(reset.ConfirmNotReset);
    }
}

using Zuno.App.Net;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>The connection error pop-up "cInternetError" that every scene carries.</summary>
internal static class ConnectionPopupLayout
{
    // Above the loading cover: an upload or start-up that fails keeps the cover up while it waits for Retry,
    // and the pop-up must take the tap.
    public const int Order = 500;

    public static ConnectionPopup Build(UiKit ui, string tag = "canvas")
    {
        var page = ui.Page(ConnectionPopup.PageName, Order, tag);
        ui.Backdrop(page.gameObject, "shade", Palette.Shade);
        var message = ui.Panel(page.gameObject, "callbackMsg", new RectF(168, 574, 1200, 900), Palette.Panel, 56).gameObject;
        ui.Text(message, "title", "Cannot reach the server 連線失敗", new RectF(60, 40, 1080, 110), 64, TextAnchor.MiddleCenter, Palette.Warning);
        var attempts = ui.Text(message, "attempts", "", new RectF(60, 150, 1080, 80), 52, TextAnchor.MiddleCenter, Palette.Warning);
        var text = ui.Text(message, "Text", "", new RectF(60, 240, 1080, 420), 52, TextAnchor.MiddleCenter, Palette.SoftInk);
        text.wrap = true;
        var retry = ui.Button(message, "btnRetry", "Retry 重試", new RectF(60, 700, 520, 150), Palette.Green, 64);
        var back = ui.Button(message, "btnBackToLogin", "Log in again 重新登入", new RectF(620, 700, 520, 150), Palette.Orange, 52);
        var popup = page.gameObject.AddComponent<ConnectionPopup>();
        popup.page = page;
        popup.message = text;
        popup.attempts = attempts;
        popup.retry = retry;
        popup.backToLogin = back;
        return popup;
    }
}

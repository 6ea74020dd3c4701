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
        var message = ui.Panel(page.gameObject, "callbackMsg", new RectF(168, 424, 1200, 1200), Palette.Panel, 56).gameObject;
        var title = ui.Text(message, "title", ConnectionPopup.Unreachable, new RectF(60, 40, 1080, 110), 64, TextAnchor.MiddleCenter, Palette.Warning);
        // What happened, plainly, for the child and the parent; the facts below are for whoever fixes it.
        var summary = ui.Text(message, "summary", "", new RectF(60, 170, 1080, 260), 52, TextAnchor.MiddleCenter, Palette.Ink);
        var attempts = ui.Text(message, "attempts", "", new RectF(60, 450, 1080, 80), 48, TextAnchor.MiddleCenter, Palette.Warning);
        var text = ui.Text(message, "Text", "", new RectF(60, 550, 1080, 400), 44, TextAnchor.MiddleCenter, Palette.SoftInk);
        text.wrap = true;
        var retry = ui.Button(message, "btnRetry", "Retry 重試", new RectF(60, 1000, 520, 150), Palette.Green, 64);
        var back = ui.Button(message, "btnBackToLogin", "Log in again 重新登入", new RectF(620, 1000, 520, 150), Palette.Orange, 52);
        // One line, smaller if need be: wrapped, it would break inside the Chinese.
        back.GetComponentInChildren<Label>()!.wrap = false;
        var popup = page.gameObject.AddComponent<ConnectionPopup>();
        popup.page = page;
        popup.title = title;
        popup.summary = summary;
        popup.message = text;
        popup.attempts = attempts;
        popup.retry = retry;
        popup.backToLogin = back;
        return popup;
    }
}

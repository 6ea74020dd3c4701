using Zuno.Toolkit.Net;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    private Action? _retryAction;

    /// <summary>
    /// Shows the connection error pop-up for a failed request; its Retry runs only the latest action, and only
    /// once, so a later pop-up of an upload or a reset does not repeat an old download (the button's own
    /// bindings, which mark the click and close the pop-up, stay).
    /// </summary>
    public void DisplayInternetError(WebRequest request, Action retryAction)
    {
        var popup = Zuno.canvas["cInternetError"];
        popup.enabled = true;
        popup.gameObject.Find("callbackMsg/Text")!.GetComponent<Label>()!.text = ServerRequest.PopupText(request);
        var retry = popup.gameObject.Find("callbackMsg/btnRetry")!.GetComponent<Button>()!;
        if (_retryAction != null) retry.onClick.RemoveListener(_retryAction);
        Action? once = null;
        once = () =>
        {
            retry.onClick.RemoveListener(once!);
            _retryAction = null;
            retryAction();
        };
        _retryAction = once;
        retry.onClick.AddListener(once);
    }
}

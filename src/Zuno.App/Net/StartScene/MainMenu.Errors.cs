using Zuno.Toolkit.Net;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    private Action? _retryAction;

    /// <summary>
    /// Shows the connection error pop-up for a failed request; its Retry runs only the latest action
    /// (the button's own bindings, which mark the click and close the pop-up, stay).
    /// </summary>
    public void DisplayInternetError(WebRequest request, Action retryAction)
    {
        var popup = Zuno.canvas["cInternetError"];
        popup.enabled = true;
        popup.gameObject.Find("callbackMsg/Text")!.GetComponent<Label>()!.text = ServerRequest.PopupText(request);
        var retry = popup.gameObject.Find("callbackMsg/btnRetry")!.GetComponent<Button>()!;
        if (_retryAction != null) retry.onClick.RemoveListener(_retryAction);
        _retryAction = retryAction;
        retry.onClick.AddListener(retryAction);
    }
}

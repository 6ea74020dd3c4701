using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net;

/// <summary>
/// The connection error pop-up of a scene ("cInternetError"): shows why an exchange failed and offers Retry.
/// Retry closes the pop-up and runs only the latest action, and only once, so a later pop-up of an upload
/// or a reset does not repeat an old download.
/// </summary>
public sealed class ConnectionPopup : Component
{
    public const string PageName = "cInternetError";

    // Placed by the scene that builds the pop-up.
    public Page page = null!;
    public Label message = null!;
    public Button retry = null!;

    private Action? _pending;

    public bool IsShown => page.enabled;

    protected override void Awake() => retry.onClick.AddListener(Retry);

    /// <summary>Shows the failure; a press of Retry runs <paramref name="onRetry"/> once.</summary>
    public void Show(WebRequest failed, Action onRetry)
    {
        message.text = ServerRequest.PopupText(failed);
        _pending = onRetry;
        page.enabled = true;
    }

    private void Retry()
    {
        page.enabled = false;
        var action = _pending;
        _pending = null;
        action?.Invoke();
    }
}

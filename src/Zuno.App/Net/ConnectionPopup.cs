using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net;

/// <summary>
/// The connection error pop-up of a scene ("cInternetError"): shows why an exchange failed and offers Retry and a
/// way back to the login page. Retry closes the pop-up and runs only the latest action, and only once, so a later
/// pop-up of an upload or a reset does not repeat an old download. A failure again after Retry says so. Above the
/// diagnostic text a heading and one plain sentence, in English and Chinese, say what happened.
/// </summary>
public sealed class ConnectionPopup : Component
{
    public const string PageName = "cInternetError";

    // Placed by the scene that builds the pop-up.
    public Page page = null!;
    public Label? title;
    public Label? summary;
    public Label message = null!;
    public Label? attempts;
    public Button retry = null!;
    public Button? backToLogin;

    /// <summary>What "back to login" does in this scene (end the session, open the login page).</summary>
    public Action? leave;

    private Action? _pending;
    private Action? _abandon;

    /// <summary>Failures shown since the last exchange that went through.</summary>
    public int failuresInARow { get; private set; }

    public bool IsShown => page.enabled;

    protected override void Awake()
    {
        retry.onClick.AddListener(Retry);
        backToLogin?.onClick.AddListener(BackToLogin);
    }

    /// <summary>Shows the failure; a press of Retry runs <paramref name="onRetry"/> once, "back to login" runs <paramref name="onAbandon"/>.</summary>
    public void Show(WebRequest failed, Action onRetry, Action? onAbandon = null)
    {
        failuresInARow++;
        var (heading, sentence) = Explain(failed);
        if (title != null) title.text = heading;
        if (summary != null) summary.text = sentence;
        message.text = ServerRequest.PopupText(failed);
        if (attempts != null)
            attempts.text = failuresInARow > 1
                ? "Still not connected (try " + failuresInARow.ToString(CultureInfo.InvariantCulture) + ") 仍未連線"
                : "";
        _pending = onRetry;
        _abandon = onAbandon;
        page.enabled = true;
    }

    public const string Unreachable = "Cannot reach the server 連線失敗";
    public const string LoginEnded = "Your login has ended 登入已失效";
    public const string ServiceFault = "The server had a problem 服務失敗";

    /// <summary>The heading and the plain sentence for a failure: no reply, a login the service no longer knows, or another refusal.</summary>
    public static (string Heading, string Sentence) Explain(WebRequest failed) => failed switch
    {
        { isNetworkError: true } => (Unreachable,
            "There is no connection to the learning service. Retry tries again.\n學習服務未連線，請「重試」。"),
        { responseCode: 401 } => (LoginEnded,
            "The learning service ended this login (its password may have changed). Log in again to go on.\n這次登入已失效，請重新登入。"),
        _ => (ServiceFault,
            "The learning service could not do this just now. Retry tries again.\n學習服務失敗，請「重試」。"),
    };

    /// <summary>An exchange went through: the next failure starts a new count.</summary>
    public void Connected() => failuresInARow = 0;

    private void Retry()
    {
        page.enabled = false;
        var action = _pending;
        _pending = null;
        _abandon = null;
        action?.Invoke();
    }

    private void BackToLogin()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        page.enabled = false;
        _pending = null;
        var abandon = _abandon;
        _abandon = null;
        failuresInARow = 0;
        abandon?.Invoke();
        leave?.Invoke();
    }
}

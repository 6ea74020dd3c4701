using System.Collections;
using Zuno.App.Net.StartScene;
using Zuno.Protocol;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.Reset;

/// <summary>
/// The reset control of the settings page: after the parental gate (deleting every record is a parent's decision)
/// and a confirmation on "cConfirmReset" the service deletes the user's records and the (now empty) list is
/// loaded again. Failures wait for Retry and send again.
/// </summary>
public sealed class BtnReset : Component
{
    // Placed by the scene.
    public MainMenu menu = null!;
    public ConnectionPopup popup = null!;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Reset);

    public void Reset()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.AskParent(() => Zuno.canvas["cConfirmReset"].enabled = true);
    }

    public void ConfirmNotReset()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.canvas["cConfirmReset"].enabled = false;
    }

    public void ConfirmReset() => StartRoutine(ResetRoutine());

    private IEnumerator ResetRoutine()
    {
        Zuno.canvas["cConfirmReset"].enabled = false;
        menu.loading = true;
        var call = ServerCall.Post(Endpoints.ResetGameRecord, Forms.Username(Zuno.User.username), RetryRule.UntilSent(popup));
        yield return call.Run();
        if (!call.Succeeded) yield break;
        yield return menu.LoadGameRecord(true);
        // Seen as well as heard: without a sound device or with effects off the sound alone says nothing.
        _label.text = DoneText;
        yield return new WaitForSecondsRealtime(DoneSeconds);
        _label.text = _text;
    }

    public const string DoneText = "Records deleted 記錄已刪除";
    public const float DoneSeconds = 3;

    private Label _label = null!;
    private string _text = "";

    protected override void Start()
    {
        _label = gameObject.Find("Text")!.GetComponent<Label>()!;
        _text = _label.text;
    }
}

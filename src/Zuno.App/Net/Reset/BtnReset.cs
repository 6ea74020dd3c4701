using System.Collections;
using Zuno.App.Net.StartScene;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.Reset;

/// <summary>
/// The reset control of the settings page: after a confirmation on "cConfirmReset" the service deletes the
/// user's records and the (now empty) list is loaded again. Failures wait for Retry and send again.
/// </summary>
public sealed class BtnReset : Component
{
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Reset);

    public void Reset()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.canvas["cConfirmReset"].enabled = true;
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
        var menu = scene.mainCamera!.GetComponent<MainMenu>()!;
        menu.loading = true;
        while (true)
        {
            using var request = ServerRequest.Post(ServerEndpoint.ResetGameRecord, ServerForm.Username(Zuno.User.username));
            yield return request.Send();
            if (!ServerRequest.Failed(request)) break;
            yield return Zuno.UploadGameRecordErrorIngame(request, Zuno.canvas["cInternetError"]);
        }
        yield return menu.LoadGameRecord(true);
    }
}

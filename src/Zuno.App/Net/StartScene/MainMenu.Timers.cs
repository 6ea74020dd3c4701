using System.Collections;
using Zuno.Protocol;
using Zuno.Toolkit.Platform;

namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    /// <summary>Usage timer: one report while somebody is logged in at the service.</summary>
    public void UpdateDuration()
    {
        if (Zuno.sessionID != -1 && Zuno.logined) StartRoutine(Zuno.UploadDuration());
    }

    /// <summary>Connection check timer, run while nobody is logged in.</summary>
    public void CheckInternet() => StartRoutine(CheckInternetRoutine());

    private IEnumerator CheckInternetRoutine()
    {
        var call = ServerCall.Get(Endpoints.TestInternet, RetryRule.Never);
        yield return call.Run();
        if (!call.Succeeded)
        {
            internetConnection.text = "NOT Connected to Server";
            internetConnection.color = new Color32(220, 30, 30);
        }
        else
        {
            internetConnection.text = "Connected to Server";
            internetConnection.color = Color32.Black;
        }
    }
}

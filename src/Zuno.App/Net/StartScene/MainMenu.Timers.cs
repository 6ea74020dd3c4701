using System.Collections;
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
        using var request = ServerRequest.Get(ServerEndpoint.TestInternet);
        yield return request.Send();
        if (ServerRequest.Failed(request))
        {
            Zuno.LogWarning(ServerRequest.LogText(request));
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

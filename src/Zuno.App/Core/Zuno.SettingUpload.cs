using System.Collections;
using Zuno.App.Net;
using Zuno.Toolkit.Core;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// Sends a snapshot of the settings, taken when the routine starts, and retries the same form every
    /// 4 seconds of real time until one attempt succeeds. Failures are only logged.
    /// </summary>
    public static IEnumerator UploadSettingFile()
    {
        var data = SettingText();
        var file = settingFile ?? "";
        LogInfo(data);
        while (true)
        {
            using (var request = ServerRequest.Post(ServerEndpoint.UploadSetting, ServerForm.UploadSetting(data, file)))
            {
                yield return request.Send();
                if (!ServerRequest.Failed(request))
                {
                    LogInfo("Success");
                    yield break;
                }
                LogWarning(request.error);
            }
            yield return new WaitForSecondsRealtime(4);
        }
    }
}

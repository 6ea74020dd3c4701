using System.Collections;
using Zuno.App.Net;
using Zuno.Protocol;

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
        yield return ServerCall.Post(Endpoints.UploadSetting, Forms.UploadSetting(data, file), RetryRule.Every(4)).Run();
        LogInfo("Success");
    }
}

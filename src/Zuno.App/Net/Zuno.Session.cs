using Zuno.App.Net;
using Zuno.Protocol;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// Ends the login here and at the service (its session cookie is dropped there; a failure is only logged);
    /// with <paramref name="deviceToken"/>, the service forgets that remembered computer too.
    /// </summary>
    public static void EndSession(string? deviceToken = null)
    {
        if (sessionID != -1 || deviceToken is not null) Host.StartRoutine(ServerCall.Post(Endpoints.Logout, Forms.Logout(deviceToken), RetryRule.Never).Run());
        settingFile = "";
        sessionID = -1;
        User.Reset();
        School.Reset();
        logined = false;
    }
}

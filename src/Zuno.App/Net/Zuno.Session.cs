using Zuno.App.Net;
using Zuno.Protocol;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>Ends the login here and at the service (its session cookie is dropped there; a failure is only logged).</summary>
    public static void EndSession()
    {
        if (sessionID != -1) Host.StartRoutine(ServerCall.Post(Endpoints.Logout, [], RetryRule.Never).Run());
        settingFile = "";
        sessionID = -1;
        User.Reset();
        School.Reset();
        logined = false;
    }
}

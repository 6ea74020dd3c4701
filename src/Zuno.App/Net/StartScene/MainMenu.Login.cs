using System.Collections;
using Zuno.App.Net.Login;
using Zuno.Protocol;

namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    /// <summary>The login button: sends the two inputs.</summary>
    public void Login()
    {
        loading = true;
        StartRoutine(LoginRoutine(txtUser.text, txtPassword.text, fromRegister: false));
    }

    /// <summary>Logs the newly registered user in with the address and password just registered.</summary>
    public void LoginViaRegister(string email, string password)
    {
        loading = true;
        StartRoutine(LoginRoutine(email, password, fromRegister: true));
    }

    private IEnumerator LoginRoutine(string user, string pass, bool fromRegister)
    {
        var call = ServerCall.Post(Endpoints.Login, Forms.Login(user, pass), RetryRule.Never);
        yield return call.Run();
        if (!call.Succeeded)
        {
            loading = false;
            loginPage.ShowError(CertificateMessage.ForFailure(call.LastFailure));
            yield break;
        }
        // Any reply proves the service is reachable, so the check is no longer needed.
        if (IsInvoking(nameof(CheckInternet))) CancelInvoke(nameof(CheckInternet));

        var body = call.Body;
        var reply = LoginReply.Parse(body);
        switch (reply.Outcome)
        {
            case LoginOutcome.Accepted:
                Zuno.LogInfo("Login OKAY");
                Zuno.User.username = user;
                Zuno.User.role = reply.Role;
                Zuno.User.gender = reply.Gender;
                Zuno.settingFile = reply.SettingFile;
                Zuno.sessionID = reply.SessionId;
                loginPage.RememberMe(user, pass, fromRegister);
                StartRoutine(Init(false));
                break;
            case LoginOutcome.Refused:
                loading = false;
                Zuno.LogInfo("Fail");
                loginPage.ShowError(LoginReply.RefusedMessage);
                break;
            case LoginOutcome.Malformed:
                loading = false;
                Zuno.LogError("Login reply not readable: " + body.Length + " characters");
                loginPage.ShowError(LoginReply.MalformedMessage);
                break;
            default:
                loading = false;
                loginPage.ShowError(body);
                break;
        }
    }

    /// <summary>Forgets the user and returns to the login page; the connection check starts again.</summary>
    public void Logout()
    {
        EndSession();
        Zuno.ChangePage(PageRegistry.PageOf(btnLogout.gameObject), "cLogin");
    }

    /// <summary>From the connection pop-up: whatever was under way is dropped and the login page shows alone.</summary>
    public void BackToLogin()
    {
        EndSession();
        loading = false;
        foreach (var page in Zuno.canvas.Values) page.enabled = false;
        Zuno.canvas["cLogin"].enabled = true;
    }

    private void EndSession()
    {
        Zuno.EndSession();
        CancelInvoke(nameof(UpdateDuration));
        if (!IsInvoking(nameof(CheckInternet))) InvokeRepeating(nameof(CheckInternet), 1, 8);
    }
}

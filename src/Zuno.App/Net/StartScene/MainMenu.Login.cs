using System.Collections;
using Zuno.App.Net.Login;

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
        using var request = ServerRequest.Post(ServerEndpoint.Login, ServerForm.Login(user, pass));
        yield return request.Send();
        if (ServerRequest.Failed(request))
        {
            Zuno.LogWarning(ServerRequest.LogText(request));
            loading = false;
            ShowError(request.error ?? "");
            yield break;
        }
        // Any reply proves the service is reachable, so the check is no longer needed.
        if (IsInvoking(nameof(CheckInternet))) CancelInvoke(nameof(CheckInternet));

        var body = ServerRequest.Body(request);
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
                RememberMe(user, pass, fromRegister);
                StartRoutine(Init(false));
                break;
            case LoginOutcome.Refused:
                loading = false;
                Zuno.LogInfo("Fail");
                ShowError(LoginReply.RefusedMessage);
                break;
            case LoginOutcome.Malformed:
                loading = false;
                Zuno.LogError("Login reply not readable: " + body.Length + " characters");
                ShowError(LoginReply.MalformedMessage);
                break;
            default:
                loading = false;
                ShowError(body);
                break;
        }
    }

    private void RememberMe(string user, string pass, bool fromRegister)
    {
        if (fromRegister && cbxRemember.isOn)
        {
            txtUser.text = user;
            txtPassword.text = pass;
        }
        if (cbxRemember.isOn) RememberedLogin.Remember(runtime, user, pass);
        else
        {
            RememberedLogin.Clear(runtime);
            txtUser.text = "";
            txtPassword.text = "";
        }
        if (fromRegister)
        {
            txtUser.text = "";
            txtPassword.text = "";
        }
    }

    /// <summary>Forgets the user and returns to the login page; the connection check starts again.</summary>
    public void Logout()
    {
        Zuno.settingFile = "";
        Zuno.sessionID = -1;
        Zuno.User.Reset();
        Zuno.School.Reset();
        CancelInvoke(nameof(UpdateDuration));
        Zuno.logined = false;
        Zuno.ChangePage(PageOf(btnLogout.gameObject), "cLogin");
        if (!IsInvoking(nameof(CheckInternet))) InvokeRepeating(nameof(CheckInternet), 1, 8);
    }
}

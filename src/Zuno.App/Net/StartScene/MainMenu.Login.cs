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

    /// <summary>At start, the login of a remembered computer; refused, the token is forgotten and the login page stays.</summary>
    public void LoginRemembered((string User, string Token) remembered)
    {
        loading = true;
        StartRoutine(RememberedLoginRoutine(remembered.User, remembered.Token));
    }

    private IEnumerator RememberedLoginRoutine(string user, string token)
    {
        var call = ServerCall.Post(Endpoints.Login, Forms.DeviceLogin(user, token), RetryRule.Never);
        yield return call.Run();
        var reply = call.Succeeded ? LoginReply.Parse(call.Body) : null;
        if (reply is { Outcome: LoginOutcome.Accepted })
        {
            if (IsInvoking(nameof(CheckInternet))) CancelInvoke(nameof(CheckInternet));
            Zuno.LogInfo("Login OKAY (remembered computer)");
            Accept(user, reply);
            StartRoutine(Init(false));
            yield break;
        }
        loading = false;
        if (reply is { Outcome: LoginOutcome.Refused })
        {
            Zuno.LogInfo("This computer is no longer remembered by the service");
            RememberedComputer.Forget(runtime.UserFiles);
        }
        else Zuno.LogWarning("Remembered login not possible now: " + (call.LastFailure is { } f ? ServerRequest.LogText(f) : call.Body.Length + " characters"));
    }

    private IEnumerator LoginRoutine(string user, string pass, bool fromRegister)
    {
        // "Remember me" asks the service to remember this computer too.
        var remember = cbxRemember.isOn;
        var call = ServerCall.Post(Endpoints.Login, remember ? Forms.LoginRemembering(user, pass) : Forms.Login(user, pass), RetryRule.Never);
        yield return call.Run();
        if (!call.Succeeded)
        {
            loading = false;
            loginPage.ShowError(LoginFailure.Message(call.LastFailure));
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
                Accept(user, reply);
                loginPage.RememberMe(user, pass, fromRegister);
                if (remember && reply.DeviceToken is { } token) RememberedComputer.Keep(runtime.UserFiles, user, token);
                else if (!remember) RememberedComputer.Forget(runtime.UserFiles);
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

    private static void Accept(string user, LoginReply reply)
    {
        Zuno.User.username = user;
        Zuno.User.role = reply.Role;
        Zuno.User.gender = reply.Gender;
        Zuno.settingFile = reply.SettingFile;
        Zuno.sessionID = reply.SessionId;
    }

    /// <summary>Forgets the user (and this computer, at the service too) and returns to the login page; the connection check starts again.</summary>
    public void Logout()
    {
        var remembered = RememberedComputer.Read(runtime.UserFiles);
        RememberedComputer.Forget(runtime.UserFiles);
        EndSession(remembered?.Token);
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

    private void EndSession(string? deviceToken = null)
    {
        Zuno.EndSession(deviceToken);
        CancelInvoke(nameof(UpdateDuration));
        if (!IsInvoking(nameof(CheckInternet))) InvokeRepeating(nameof(CheckInternet), 1, 8);
    }
}

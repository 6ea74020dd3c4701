using Zuno.App.Net.Login;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.StartScene;

/// <summary>
/// The login page's own behaviour: the remembered login in the form, the message panel, the registration
/// panel and the login button that waits for the privacy toggle; Enter in the form logs in. The session itself
/// is <see cref="MainMenu"/>'s.
/// </summary>
public sealed class LoginPage : Component
{
    public const string NoKeyringNote = "Password not kept here\n此電腦不保存密碼";

    // Placed by the scene.
    public MainMenu menu = null!;
    /// <summary>Beside "Remember me" while it is ticked on a computer without a keyring.</summary>
    public Label noKeyringNote = null!;

    protected override void Start()
    {
        var errorScreen = menu.errorScreen;
        errorScreen.Find("callbackMsgInner/btnOkay")!.GetComponent<Button>()!.onClick.AddListener(() => errorScreen.SetActive(false));
        errorScreen.SetActive(false);
        menu.registerAccount.SetActive(false);
        menu.btnLogin.onClick.AddListener(menu.Login);
        // A child's tap would lock them out at a password page: logging out is a parent's decision.
        menu.btnLogout.onClick.AddListener(() =>
        {
            Zuno.PlaySFX(Zuno.SFX.click);
            Zuno.AskParent(menu.Logout);
        });
        menu.btnRegister.onClick.AddListener(RegisterAccount);
        // Enter in the address goes on to an empty password; otherwise it logs in, as the button would.
        menu.txtUser.onSubmit.AddListener(_ =>
        {
            if (menu.txtPassword.text == "") menu.txtPassword.ActivateInputField();
            else Submit();
        });
        menu.txtPassword.onSubmit.AddListener(_ => Submit());
    }

    private void Submit()
    {
        if (menu.btnLogin.interactable && !menu.loading) menu.Login();
    }

    /// <summary>Fills the form with the remembered login.</summary>
    public void ShowRemembered()
    {
        (menu.remembermeUser, menu.rememberPass) = RememberedLogin.Read(runtime);
        menu.txtUser.text = menu.remembermeUser;
        menu.txtPassword.text = menu.rememberPass;
        // The name is kept only while the box is ticked; without a keyring there is no password beside it.
        if (menu.remembermeUser != "") menu.cbxRemember.isOn = true;
    }

    protected override void Update()
    {
        menu.btnLogin.interactable = menu.cbxPrivacy.isOn;
        noKeyringNote.gameObject.SetActive(menu.cbxRemember.isOn && !runtime.Credentials.IsAvailable);
    }

    /// <summary>Shows the registration panel.</summary>
    public void RegisterAccount()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        menu.registerAccount.SetActive(true);
    }

    public void ShowError(string text)
    {
        menu.errorScreen.Find("callbackMsgInner/Text")!.GetComponent<Label>()!.text = text;
        menu.errorScreen.SetActive(true);
    }

    /// <summary>Keeps or forgets the login as the toggle says; after a registration the form is left empty.</summary>
    public void RememberMe(string user, string pass, bool fromRegister)
    {
        if (menu.cbxRemember.isOn) RememberedLogin.Remember(runtime, user, pass);
        else
        {
            RememberedLogin.Clear(runtime);
            menu.txtUser.text = "";
            menu.txtPassword.text = "";
        }
        if (fromRegister)
        {
            menu.txtUser.text = "";
            menu.txtPassword.text = "";
        }
    }
}

using Zuno.App.Net.Login;
using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Tutorials;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.StartScene;

/// <summary>
/// Drives the start scene: login, the start-up sequence after it, the usage and connection timers,
/// the shared connection error pop-up and the tutorial state. Lives on the scene's main camera.
/// </summary>
public sealed partial class MainMenu : Component
{
    public string remembermeUser = "";
    public string rememberPass = "";

    // Controls placed on the page by the scene.
    public TextInput txtUser = null!;
    public TextInput txtPassword = null!;
    public Button btnLogin = null!;
    public Button btnLogout = null!;
    public Button btnRegister = null!;
    public Toggle cbxRemember = null!;
    public Toggle cbxPrivacy = null!;

    /// <summary>True while the page is busy; drives the loading cover.</summary>
    public bool loading;

    public GameObject errorScreen = null!;
    public GameObject registerAccount = null!;
    public Label internetConnection = null!;

    /// <summary>The tutorial state was created new at this start.</summary>
    public bool firstTimeTutorial;

    /// <summary>Set once settings were downloaded; from then on the start-up sequence sends them back.</summary>
    public bool initChangeSettingData;

    protected override void Awake()
    {
        runtime.Platform.vSyncCount = 0;
        runtime.Platform.targetFrameRate = 30;
    }

    protected override void Start()
    {
        internetConnection.text = "Checking Internet...";
        errorScreen.Find("callbackMsgInner/btnOkay")!.GetComponent<Button>()!.onClick.AddListener(() => errorScreen.SetActive(false));
        errorScreen.SetActive(false);
        registerAccount.SetActive(false);

        if (!Zuno.logined) Zuno.ResetSettingToDefault();

        Zuno.RegisterCanvases(scene);

        (remembermeUser, rememberPass) = RememberedLogin.Read(runtime);
        Zuno.ReadFile("userdata.txt", checkOnly: true);
        Tutorial();

        txtUser.text = remembermeUser;
        txtPassword.text = rememberPass;
        if (remembermeUser != "" && rememberPass != "") cbxRemember.isOn = true;

        btnLogin.onClick.AddListener(Login);
        btnLogout.onClick.AddListener(Logout);
        btnRegister.onClick.AddListener(RegisterAccount);

        foreach (var page in Zuno.canvas.Values) page.enabled = false;
        if (Zuno.logined)
        {
            Zuno.canvas["cMain"].enabled = true;
            StartRoutine(Init(true));
        }
        else Zuno.canvas["cLogin"].enabled = true;

        if (!IsInvoking(nameof(UpdateDuration))) InvokeRepeating(nameof(UpdateDuration), Zuno.logined ? 1 : 5, 15);
        if (!IsInvoking(nameof(CheckInternet)) && !Zuno.logined) InvokeRepeating(nameof(CheckInternet), 1, 8);
        loading = false;

        if (Zuno.Tutorial.show == 1 || firstTimeTutorial)
            Zuno.canvas["cHelp"].GetComponent<HelpMainmenu>()!.StartTutorial();
    }

    protected override void Update()
    {
        btnLogin.interactable = cbxPrivacy.isOn;
        if (Zuno.canvas.TryGetValue("cLoading", out var cover)) cover.enabled = loading;
    }

    /// <summary>Shows the registration panel.</summary>
    public void RegisterAccount()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        registerAccount.SetActive(true);
    }

    /// <summary>The name of the object's top-most parent: the page it sits on.</summary>
    internal static string PageOf(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.name;
    }

    private void ShowError(string text)
    {
        errorScreen.Find("callbackMsgInner/Text")!.GetComponent<Label>()!.text = text;
        errorScreen.SetActive(true);
    }
}

using Zuno.App.Net.Login;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.StartScene;

/// <summary>
/// The start scene's session: login, the start-up sequence after it, the record and settings downloads and
/// the usage and connection timers. Lives on the scene's main camera; the login page's own behaviour is
/// <see cref="LoginPage"/>'s.
/// </summary>
public sealed partial class MainMenu : Component, IPageHub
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
    public bool loading { get; set; }

    public GameObject errorScreen = null!;
    public GameObject registerAccount = null!;
    public Label internetConnection = null!;

    public LoginPage loginPage = null!;
    public ConnectionPopup connectionPopup = null!;

    /// <summary>The tutorial state was created new at this start.</summary>
    public bool firstTimeTutorial;

    /// <summary>Set once settings were downloaded; from then on the start-up sequence sends them back.</summary>
    public bool initChangeSettingData;

    public PageRegistry Pages => Zuno.canvas;

    protected override void Awake()
    {
        runtime.Platform.vSyncCount = 0;
        runtime.Platform.targetFrameRate = 30;
    }

    protected override void Start()
    {
        internetConnection.text = "Checking Internet...";
        if (!Zuno.logined) Zuno.ResetSettingToDefault();

        Zuno.RegisterCanvases(scene);

        loginPage.ShowRemembered();
        Zuno.ReadFile("userdata.txt", checkOnly: true);
        firstTimeTutorial = TutorialState.Load();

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
        // A remembered computer logs in without its password; the login page stays for when that fails.
        if (!Zuno.logined && RememberedComputer.Read(runtime.UserFiles) is { } remembered) LoginRemembered(remembered);

        if (Zuno.Tutorial.show == 1 || firstTimeTutorial)
            Zuno.canvas["cHelp"].GetComponent<ITutorialStart>()!.StartTutorial();
    }

    protected override void Update()
    {
        if (Zuno.canvas.TryGetValue("cLoading", out var cover)) cover.enabled = loading;
    }
}

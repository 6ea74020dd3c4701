using System.Security.Cryptography.X509Certificates;
using Zuno.App.Net.StartScene;
using Zuno.App.Scenes;
using Zuno.App.Shell.ParentalGate;
using Zuno.App.Tests.Core;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>The start scene headless against a service, on a private folder that a later start may reuse.</summary>
public sealed class StartSceneHarness
{
    /// <summary>Real time allowed for a condition that waits on the network.</summary>
    public static readonly TimeSpan NetTime = TimeSpan.FromSeconds(20);

    /// <param name="transport">An in-memory service's handler: replies then arrive on the frame clock.</param>
    /// <param name="authorities">Certificate authorities trusted besides the system's store, as --ca-file gives them.</param>
    public StartSceneHarness(string urlPrefix, string? dataFolder = null, ICredentialStore? credentials = null, bool tutorialSeen = true,
        bool teacherTools = false, bool browserOpens = true, Func<HttpMessageHandler>? transport = null,
        X509Certificate2Collection? authorities = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "zuno-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (tutorialSeen && !File.Exists(Path.Combine(DataFolder, Zuno.Tutorial.File)))
            File.WriteAllText(Path.Combine(DataFolder, Zuno.Tutorial.File), "tc0");
        Credentials = credentials ?? new InMemoryCredentialStore();
        ResetRegistry();
        Log = LogCapture.Start();
        Driver = new SceneDriver(new RuntimeOptions
        {
            DataFolder = DataFolder,
            Credentials = Credentials,
            UrlOpener = uri => { Opened.Add(uri.ToString()); return browserOpens; },
            HttpTransport = transport,
            RepliesOnFrameClock = transport != null,
            CertificateAuthorities = authorities,
        });
        ZunoApp.Install(Driver.Runtime, new ZunoAppOptions
        {
            UrlPrefix = urlPrefix,
            PrivacyUrl = "https://example.org/privacy",
            ContactUrl = "https://example.org/contact",
            ParentsUrl = "https://example.org/parents/",
            TeacherTools = teacherTools,
        });
        Driver.Step(2);
    }

    public string DataFolder { get; }
    public ICredentialStore Credentials { get; }
    public SceneDriver Driver { get; }
    public LogCapture Log { get; }
    public List<string> Opened { get; } = new();

    public MainMenu Menu => Driver.Scene.mainCamera!.gameObject.GetComponent<MainMenu>()!;

    public bool Shown(string page) => Zuno.canvas[page].IsShown;

    public string Text(string path) => Driver.Get<Label>(path).text;

    public string FileText(string name) => File.ReadAllText(Path.Combine(DataFolder, name));

    /// <summary>Answers the parental gate that is up, as a grown-up would.</summary>
    public void PassGate()
    {
        var gate = Zuno.canvas["cParentalControl"].GetComponent<ParentalGates>()!;
        Assert.True(Shown("cParentalControl"), "the parental gate is not up");
        foreach (var digit in gate.question.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Driver.Tap("cParentalControl/alpha/quiz/btnNum" + digit);
        Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
    }

    /// <summary>Steps until the condition holds; replies arrive in real time, so frames are spaced out a little.</summary>
    public void Until(Func<bool> condition, string description) => Until(Driver, condition, description);

    public static void Until(SceneDriver driver, Func<bool> condition, string description)
    {
        var deadline = DateTime.UtcNow + NetTime;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(description + " did not happen within " + NetTime);
            driver.Step();
            Thread.Sleep(1);
        }
    }

    public void LogIn(string user, string password = LiveService.Password, bool remember = false)
    {
        Driver.Type("cLogin/alpha/form/txtUser", user);
        Driver.Type("cLogin/alpha/form/txtPassword", password);
        if (remember != Driver.Get<Toggle>("cLogin/alpha/form/cbxRemember").isOn) Driver.Tap("cLogin/alpha/form/cbxRemember");
        if (!Driver.Get<Toggle>("cLogin/alpha/form/cbxPrivacy").isOn) Driver.Tap("cLogin/alpha/form/cbxPrivacy");
        Driver.Tap("cLogin/alpha/form/btnLogin");
    }

    public void LogInAndWait(string user, bool remember = false)
    {
        LogIn(user, remember: remember);
        Until(() => Zuno.logined && Shown("cMain"), "the main page after login");
    }

    /// <summary>The registry lives for the process; each harness starts it as a fresh program would.</summary>
    private static void ResetRegistry() => Zuno.ResetState(seed: 1);
}

using Zuno.App.Tests.Report;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Pages;

/// <summary>
/// Every page of both scenes, shown in turn in each script with the teachers' tools on, and every label on it:
/// none may lose text (lines cut off below, or a line running past its box) at the smallest size it may take.
/// </summary>
public sealed class TextFitTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Theory]
    [InlineData(Zuno.PronLang.CantoneseTradChinese)]
    [InlineData(Zuno.PronLang.PutonghuaSimpChinese)]
    public async Task Every_label_of_every_page_shows_its_whole_text(Zuno.PronLang script)
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix, tutorialSeen: false, teacherTools: true);
        var cut = new SortedSet<string>();
        app.Until(() => app.Shown("cHelp"), "the tutorial of a first start");
        Sweep(app.Driver, Zuno.canvas, cut);
        app.Driver.Tap("cHelp/alpha/btnBack");
        app.Driver.Tap("cLogin/alpha/form/btnRegister");
        // An empty form sent: every field's message shows.
        app.Driver.Get<Net.Registration.RegisterNewAccount>("cLogin/registerUser").SubmitForm();
        Sweep(app.Driver, Zuno.canvas, cut);
        app.Driver.Tap("cLogin/registerUser/callbackMsgInner/btnNewCancel");
        app.LogInAndWait(user);
        Zuno.selPronLang = script;
        Sweep(app.Driver, Zuno.canvas, cut);

        var report = new ReportScene(app);
        report.Open();
        Sweep(app.Driver, Zuno.canvas, cut);
        report.Tap("inner3/btnBack");

        Offline();
        app.Menu.ReloadGameRecord();
        app.Until(() => app.Shown("cInternetError"), "the failed download");
        Collect(app.Driver.Find("cInternetError"), cut);
        Online();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => !app.Menu.loading, "the download after Retry");

        Zuno.lockedScene[Zuno.Themes.Animal] = false;
        var theme = ThemeSceneHarness.Enter(app, Zuno.Themes.Animal);
        Sweep(app.Driver, theme.Hub.canvas, cut);
        foreach (var word in Zuno.themes[Zuno.Themes.Animal].words.Keys)
            for (var game = 0; game < 4; game++)
            {
                theme.StartGame(game, word);
                app.Driver.Step(5);
                foreach (var page in theme.Hub.canvas.Values.Where(p => p.IsShown)) Collect(page.gameObject, cut);
            }

        Assert.True(cut.Count == 0, "Text cut off:\n" + string.Join("\n", cut));
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();

    /// <summary>Shows each page of the registry alone for a frame and collects its labels that lose text.</summary>
    private static void Sweep(Toolkit.Testing.SceneDriver driver, IReadOnlyDictionary<string, Page> pages, SortedSet<string> cut)
    {
        var shown = pages.Values.Where(p => p.enabled).ToList();
        foreach (var page in pages.Values)
        {
            foreach (var p in pages.Values) p.enabled = p == page;
            driver.Step();
            Collect(page.gameObject, cut);
        }
        foreach (var p in pages.Values) p.enabled = shown.Contains(p);
        driver.Step();
    }

    private static void Collect(GameObject root, SortedSet<string> cut)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
            if (label.isActiveAndEnabled && label.Overflows)
                cut.Add(PathOf(label.gameObject) + ": \"" + label.text.Replace("\n", "\\n") + "\"");
    }

    private static string PathOf(GameObject go) =>
        go.transform.parent is { } parent ? PathOf(parent.gameObject) + "/" + go.name : go.name;
}

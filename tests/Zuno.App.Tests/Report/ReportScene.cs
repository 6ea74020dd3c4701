using Zuno.App.Net.Records;
using Zuno.App.Report;
using Zuno.App.Shell.ParentalGate;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Report;

/// <summary>The report page of a learner logged in to the start scene against a real service.</summary>
public sealed class ReportScene
{
    private readonly Hub _hub = new();

    public ReportScene(StartSceneHarness app) => App = app;

    public StartSceneHarness App { get; }
    public ReportStudentPage Page => Zuno.canvas[ReportStudentPage.PageName].GetComponent<ReportStudentPage>()!;

    /// <summary>Adds and uploads a record as a finished game does.</summary>
    public void Upload(Zuno.GameRecord record)
    {
        var before = _hub.Refreshes;
        App.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(record, App.Menu.connectionPopup, _hub));
        App.Until(() => _hub.Refreshes > before, "the upload of " + record.gameName);
        Assert.NotEqual("", record.jsonFile);
    }

    /// <summary>Opens the report from the theme selection as a parent does: through the gate, then (unless told) waits for the list.</summary>
    public void Open(bool wait = true)
    {
        App.Driver.Tap("cMain/btnReport");
        App.PassGate();
        Assert.True(App.Shown(ReportStudentPage.PageName));
        if (wait) WaitLoaded();
    }

    /// <summary>Waits out a download under the loading cover, and the frame in which the cover goes.</summary>
    public void WaitLoaded()
    {
        App.Driver.Step();
        App.Until(() => !App.Menu.loading, "the report's download");
        App.Driver.Step();
    }

    public string Text(string path) => App.Text(ReportStudentPage.PageName + "/" + path);

    public void Tap(string path) => App.Driver.Tap(ReportStudentPage.PageName + "/" + path);

    public T Get<T>(string path) where T : class => App.Driver.Get<T>(ReportStudentPage.PageName + "/" + path);

    private sealed class Hub : IThemeHub
    {
        public int Refreshes { get; private set; }
        public string currentWord => "";
        public void InitAllGame(string word) => Refreshes++;
    }
}

using Zuno.App.Net;
using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;
using Zuno.Protocol;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.ThemeScene;

/// <summary>A learner logged in at a real service who has opened a theme from the start page.</summary>
public sealed class ThemeSceneHarness
{
    public ThemeSceneHarness(StartSceneHarness app) => App = app;

    public StartSceneHarness App { get; }

    public ThemePage Hub => App.Driver.Scene.mainCamera!.gameObject.GetComponent<ThemePage>()!;

    public bool Shown(string page) => Hub.canvas[page].IsShown;

    /// <summary>Logs in, unlocks the theme (only Animal is open to children today) and opens it from its button.</summary>
    public static ThemeSceneHarness Open(LiveService service, string user, Zuno.Themes theme = Zuno.Themes.Animal, string? dataFolder = null,
        bool teacherTools = false)
    {
        var app = new StartSceneHarness(service.UrlPrefix, dataFolder, teacherTools: teacherTools, transport: service.Transport);
        app.LogInAndWait(user);
        Zuno.lockedScene[theme] = false;
        return Enter(app, theme);
    }

    /// <summary>Opens the theme from the start page of an app already logged in.</summary>
    public static ThemeSceneHarness Enter(StartSceneHarness app, Zuno.Themes theme)
    {
        var index = Zuno.EnumToList<Zuno.Themes>().IndexOf(theme) + 1;
        app.Driver.Step(1);
        app.Driver.Get<global::Zuno.App.Shell.Navigation.BtnTheme>("btnTheme" + index).locked = Zuno.lockedScene[theme];
        app.Driver.Tap("btnTheme" + index);
        var harness = new ThemeSceneHarness(app);
        app.Until(() => app.Driver.Scene.mainCamera?.gameObject.GetComponent<ThemePage>() != null, "the theme scene");
        app.Driver.Step(2);
        return harness;
    }

    /// <summary>Starts basic game <paramref name="index"/> of <see cref="Zuno.gameList"/> for a word, as the grid and the steps before it would.</summary>
    public void StartGame(int index, string word)
    {
        Hub.currentWord = word;
        Hub.gameID = index;
        Hub.StartGameAt("cMain", index);
        App.Driver.Step();
    }

    public ThemeWord Tile(string word) => App.Driver.Get<ThemeWord>("cMain/" + word);

    public Button Quiz(int n) => App.Driver.Get<Button>("cMain/game" + n);

    /// <summary>Every word of the open theme marked played with the bypass tool's records; the quiz buttons open.</summary>
    public void FinishAllWords()
    {
        foreach (var word in Zuno.themes[Zuno.selTheme].words.Keys)
            foreach (var game in Zuno.gameList)
                Zuno.record.Add(BtnBypass.BypassRecord(game, Zuno.selTheme, word));
        Hub.DisplayRecord();
    }

    /// <summary>Steps until the last record is on the service and the cover is down; returns that record's stored text.</summary>
    public string UploadedRecord()
    {
        App.Until(() => Zuno.record.Count > 0 && Zuno.record[^1].jsonFile != "" && !Hub.loading, "the record upload");
        return Ask(ServerCall.Get(Endpoints.GameRecordFile(Zuno.record[^1].jsonFile), RetryRule.Never));
    }

    /// <summary>The learner's record rows as the service lists them.</summary>
    public string StoredRows() =>
        Ask(ServerCall.Post(Endpoints.LoadPublicUserDetail, Forms.Username(Zuno.User.username), RetryRule.Never));

    /// <summary>Runs one exchange with the app's own session and returns the reply.</summary>
    public string Ask(ServerCall call)
    {
        var done = false;
        Hub.StartRoutine(Run());
        App.Until(() => done, "the reply");
        Assert.True(call.Succeeded);
        return call.Body;

        System.Collections.IEnumerator Run()
        {
            yield return call.Run();
            done = true;
        }
    }
}

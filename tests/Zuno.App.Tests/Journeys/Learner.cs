using Zuno.App.Games;
using Zuno.App.Tests.Games.Game4Tests;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Journeys;

/// <summary>
/// A learner at a real service who plays words through the real games, tapping the right answers and drawing
/// along the templates, so that every record is one the games made. With the service in memory its replies
/// come on the frame clock.
/// </summary>
public sealed class Learner
{
    private const string Register = "cLogin/registerUser/callbackMsgInner/";

    private Learner(StartSceneHarness app) => App = app;

    public StartSceneHarness App { get; }
    public SceneDriver Driver => App.Driver;

    /// <summary>The theme scene while one is open.</summary>
    public ThemeSceneHarness Theme => _theme ?? throw new InvalidOperationException("no theme is open");

    private ThemeSceneHarness? _theme;

    public WritingPlay Writing => WritingPlay.On(Theme);

    public static async Task<Learner> LogInAsync(LiveService service)
    {
        var learner = new Learner(new StartSceneHarness(service.UrlPrefix, transport: service.Transport));
        learner.App.LogInAndWait(await service.NewUserAsync());
        return learner;
    }

    /// <summary>A new account made through the login page's registration panel, which then logs in.</summary>
    public static Learner Registers(LiveService service, string email)
    {
        var learner = new Learner(new StartSceneHarness(service.UrlPrefix, transport: service.Transport));
        var (app, d) = (learner.App, learner.Driver);
        d.Tap("cLogin/alpha/form/btnRegister");
        d.Type(Register + "txtNewEmail", email);
        d.Type(Register + "txtNewPassword", LiveService.Password); // leaving the address field checks it at the service
        d.Type(Register + "txtNewChineseExp", "2");
        d.Tap(Register + "txtNewNationality");
        d.Tap("cLogin/registerUser/txtNewNationalityList/panel/viewport/content/option3");
        d.Tap(Register + "cbxNewAgree");
        app.Until(() => d.Get<Toolkit.UI.Button>(Register + "btnNewRegister").interactable, "the address check");
        d.Tap(Register + "btnNewRegister");
        app.Until(() => d.Find("cLogin/registerUserMsg").activeSelf, "the registration result");
        Assert.Equal("Register Success.\n Press Okay to login", app.Text("cLogin/registerUserMsg/inner/Text"));
        d.Tap("cLogin/registerUserMsg/inner/btnOkay");
        app.Until(() => Zuno.logined && app.Shown("cMain"), "the login after registering");
        return learner;
    }

    /// <summary>Opens a theme from the theme selection (unlocked first, as only Animal is open to children).</summary>
    public ThemeSceneHarness EnterTheme(Zuno.Themes theme = Zuno.Themes.Animal)
    {
        Zuno.lockedScene[theme] = false;
        return _theme = ThemeSceneHarness.Enter(App, theme);
    }

    /// <summary>Back to the theme selection by the grid's quit button.</summary>
    public void QuitTheme()
    {
        Driver.Tap("cMain/btnQuit");
        App.Until(() => Driver.Scene.mainCamera?.gameObject.GetComponent<Net.StartScene.MainMenu>() != null && App.Shown("cMain"), "the start scene");
        _theme = null;
        Driver.Step(2);
    }

    /// <summary>The word's tile, then its picture game, arrow game and listening game, each answered right; ends on the writing page.</summary>
    public void PlayBasicGames(string word)
    {
        Driver.Tap("cMain/" + word);
        PictureGame(0);
        ArrowGame(0);
        ListeningGame(0);
        Theme.App.Until(() => Theme.Shown("cGame4") && !Theme.Hub.loading, "the writing page");
        Driver.StepUntil(() => Writing.Game.gameStart, 5, "the first stroke may start");
        Driver.Step();
    }

    /// <summary>
    /// One play of a basic game (0 picture, 1 arrow, 2 listening) for the word, started as its header step does,
    /// answered after <paramref name="pause"/> frames more; back to the grid after. Two plays alike in every field
    /// within one second read as one resent upload, so repeated plays pause differently.
    /// </summary>
    public void PlayGame(int game, string word, int pause = 0)
    {
        Theme.StartGame(game, word);
        switch (game)
        {
            case 0: PictureGame(pause); break;
            case 1: ArrowGame(pause); break;
            default: ListeningGame(pause); break;
        }
        // The hub went on to the word's next game; the learner goes back to the grid from its header.
        var next = Theme.Hub.canvas.First(p => p.Value.IsShown && p.Key.StartsWith("cGame", StringComparison.Ordinal)).Key;
        Driver.Step();
        Driver.Tap(next + "/header/btnBack");
        Assert.True(Theme.Shown("cMain"), "back from " + next);
    }

    /// <summary>
    /// One play of a writing mode for the word, started as its header step does, the first stroke after
    /// <paramref name="pause"/> frames: every character written along its strokes (three times in free), or the
    /// first one as <paramref name="firstCharacter"/> draws it before OK; uploaded, then back to the grid.
    /// </summary>
    public Game4.Record WriteMode(string word, Game4.Setting mode, int pause = 0, Action<WritingPlay>? firstCharacter = null)
    {
        var writing = Writing;
        var uploads = Zuno.record.Count;
        writing.Start(word, mode);
        Driver.Step(pause);
        if (firstCharacter != null)
        {
            firstCharacter(writing);
            Driver.StepUntil(() => writing.OkShown, 30, "the OK button");
            writing.Submit();
            Theme.App.Until(() => Zuno.record.Count > uploads || writing.Game.gameStart, "the next character or the upload");
        }
        if (Zuno.record.Count == uploads) writing.WriteMode();
        Theme.App.Until(() => !Theme.Hub.loading, "the mode's upload");
        var record = (Game4.Record)Zuno.record[^1];
        if (mode == Game4.Setting.free) GoHomeFromEndPage();
        else
        {
            // The game went on to the next mode; the learner goes back to the grid from its header.
            Driver.Step();
            Driver.Tap(WritingPlay.Page + "/header/btnBack");
            Assert.True(Theme.Shown("cMain"), "back from the writing");
        }
        return record;
    }

    /// <summary>From the writing page: the three modes one after the other, the end page, and home to the grid.</summary>
    public List<Game4.Record> WriteAllModes()
    {
        var before = Zuno.record.Count;
        for (var m = 0; m < 3; m++) Writing.WriteMode();
        GoHomeFromEndPage();
        return [.. Zuno.record.Skip(before).Cast<Game4.Record>()];
    }

    private void GoHomeFromEndPage()
    {
        Theme.App.Until(() => Theme.Shown("cGame4End") && !Theme.Hub.loading, "the end page");
        Driver.Step();
        Driver.Tap("cGame4End/shade/inner/btnHome");
        Assert.True(Theme.Shown("cMain"));
    }

    private void PictureGame(int pause)
    {
        Theme.App.Until(() => Theme.Shown("cGame1") && !Theme.Hub.loading, "the picture game");
        Driver.Tap("cGame1/btnSound");
        Driver.StepUntil(() => Driver.Find("cGame1/btnNextGame").activeInHierarchy, 300, "the picture game's next button");
        Driver.Step(pause);
        var uploads = Zuno.record.Count;
        Driver.Tap("cGame1/btnNextGame");
        Theme.App.Until(() => Zuno.record.Count > uploads && !Theme.Hub.loading, "the picture game's upload");
    }

    private void ArrowGame(int pause)
    {
        Theme.App.Until(() => Theme.Shown("cGame2") && !Theme.Hub.loading, "the arrow game");
        Driver.Step(pause);
        var right = Enumerable.Range(1, 4).Single(k => Driver.Get<Game2Answers>("cGame2/answer" + k).correctAnswer);
        var uploads = Zuno.record.Count;
        Driver.Tap("cGame2/answer" + right);
        Theme.App.Until(() => Zuno.record.Count > uploads && !Theme.Hub.loading, "the arrow game's upload");
    }

    private void ListeningGame(int pause)
    {
        Theme.App.Until(() => Theme.Shown("cGame3") && !Theme.Hub.loading, "the listening game");
        Driver.Step(pause);
        // The right answer shows the word as it is written in the pair in use.
        var word = Zuno.themes[Zuno.selTheme].words[Theme.Hub.currentWord].chineseChar[Zuno.selPronLang];
        var right = Enumerable.Range(1, 4).Single(k => Driver.Get<Toolkit.UI.Label>("cGame3/answer" + k + "/Text").text == word);
        var uploads = Zuno.record.Count;
        Driver.Tap("cGame3/answer" + right);
        Theme.App.Until(() => Zuno.record.Count > uploads && !Theme.Hub.loading, "the listening game's upload");
    }
}

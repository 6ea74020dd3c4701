using Zuno.App.Net;
using Zuno.App.Shell.Widgets;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Protocol;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Games.Game1;

/// <summary>A learner in a theme who has pressed a word's tile: "cGame1" is open, its play started on that frame.</summary>
public sealed class Game1Play
{
    public const string Page = "cGame1";

    private long _startFrame;

    private Game1Play(ThemeSceneHarness theme) => Theme = theme;

    public ThemeSceneHarness Theme { get; }
    public SceneDriver Driver => Theme.App.Driver;
    public App.Games.Game1 Game => Driver.Get<App.Games.Game1>(Page);
    public bool NextShown => Driver.Find(Page + "/btnNextGame").activeInHierarchy;
    public bool HintShown => Driver.Get<Clickhere>(Page + "/btnSound").clickhere;

    /// <summary>Frames since the play started (each 1/30 s of the virtual clock).</summary>
    public long Frames => Driver.Runtime.Time.FrameCount - _startFrame;

    public static Game1Play Open(LiveService service, string user, string word, Zuno.Themes theme = Zuno.Themes.Animal)
    {
        var play = new Game1Play(ThemeSceneHarness.Open(service, user, theme));
        play.Driver.Tap("cMain/" + word);
        play.MarkStart();
        return play;
    }

    /// <summary>Starts the play again for another word, as the header or a replay does.</summary>
    public void Restart(string word)
    {
        Theme.Hub.currentWord = word;
        Theme.Hub.StartGameAt(Page, 0);
        MarkStart();
    }

    /// <summary>The frame that ran the last tap is the play's first.</summary>
    public void MarkStart() => _startFrame = Driver.Runtime.Time.FrameCount;

    /// <summary>Steps so that a tap of the object lands (is released) on that frame of the play.</summary>
    public void TapAt(string child, long frame)
    {
        var wait = frame - Frames - 2;
        Assert.True(wait >= 0, "frame " + frame + " has passed");
        Driver.Step((int)wait);
        Driver.Tap(Page + "/" + child);
    }

    public void StepTo(long frame) => Driver.Step((int)(frame - Frames));

    /// <summary>Waits (in real time, the service answers over loopback) until the hub has opened the next game.</summary>
    public void UntilNextGame() => Theme.App.Until(() => Theme.Shown("cGame2") && !Theme.Hub.loading, "the next game after the upload");

    /// <summary>The stored record file as the service hands it out again.</summary>
    public string Download(string jsonFile)
    {
        var call = ServerCall.Get(Endpoints.GameRecordFile(jsonFile), RetryRule.Never);
        var routine = Driver.Runtime.StartRoutine(call.Run());
        Theme.App.Until(() => routine.IsDone, "the record download");
        Assert.True(call.Succeeded);
        return call.Body;
    }

    /// <summary>The service's record list of the learner, one row per stored record.</summary>
    public List<RecordRow> StoredRecords()
    {
        var call = ServerCall.Post(Endpoints.LoadGameRecord, Forms.Username(Zuno.User.username), RetryRule.Never);
        var routine = Driver.Runtime.StartRoutine(call.Run());
        Theme.App.Until(() => routine.IsDone, "the record list");
        Assert.True(call.Succeeded);
        return RecordRow.ReadList(call.Body);
    }

    public double PronunciationSeconds(string word) =>
        Zuno.themes[Zuno.selTheme].words[word].pronounReadable[Zuno.selPronLang].Sum(s => Zuno.SetAudios(s, "")!.length);
}

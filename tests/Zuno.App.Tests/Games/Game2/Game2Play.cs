using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Net;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Protocol;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games;

/// <summary>A learner on "cGame2" for the first word of Animal, with the helpers a test needs to watch the arrow.</summary>
public sealed class Game2Play
{
    private Game2Play(ThemeSceneHarness theme) => Theme = theme;

    public ThemeSceneHarness Theme { get; }
    public Toolkit.Testing.SceneDriver Driver => Theme.App.Driver;
    public Game2 Game => Driver.Get<Game2>("cGame2");
    public RectTransform Arrow => Driver.Find("cGame2/arrow").rectTransform!;
    public Image ArrowImage => Driver.Get<Image>("cGame2/arrow");
    public double Now => Driver.Runtime.Time.RealtimeSinceStartup;

    /// <summary>The real time at which the play in progress started.</summary>
    public double StartedAt { get; private set; }

    public static Game2Play Open(LiveService service, string user)
    {
        var play = new Game2Play(ThemeSceneHarness.Open(service, user));
        play.Theme.Hub.currentWord = Zuno.themes[Zuno.Themes.Animal].wordsList[0];
        play.Theme.Hub.gameID = 1;
        play.Theme.Hub.StartGameAt("cMain", 1);
        play.StartedAt = play.Now;
        return play;
    }

    /// <summary>Answer button k (1-4) and the index of the one showing the word.</summary>
    public Game2Answers Answer(int k) => Driver.Get<Game2Answers>("cGame2/answer" + k);

    public int Right => Enumerable.Range(1, 4).Single(k => Answer(k).correctAnswer);

    public int Wrong(int nth) => Enumerable.Range(1, 4).Where(k => !Answer(k).correctAnswer).ElementAt(nth % 3);

    public void Shoot(int k) => Driver.Tap("cGame2/answer" + k);

    /// <summary>One frame of a flight: where the arrow was, its picture and size.</summary>
    public readonly record struct Frame(Vector2 pos, Toolkit.Resources.Sprite? sprite, Vector2 size);

    /// <summary>Steps until the arrow is stuck in its target; returns the arrow after each frame from now.</summary>
    public List<Frame> FlyUntilStruck()
    {
        var path = new List<Frame>();
        Driver.StepUntil(() =>
        {
            path.Add(new Frame(Arrow.anchoredPosition, ArrowImage.sprite, Arrow.sizeDelta));
            return ArrowImage.sprite == Game.arrow.sprArrowHitted;
        }, 120, "the arrow strikes");
        return path;
    }

    /// <summary>Steps until the game closes and its record is on the service; returns that record's stored text.</summary>
    public string UploadedRecord()
    {
        Theme.App.Until(() => Zuno.record.Count > 0 && Zuno.record[^1].jsonFile != "" && !Theme.Hub.loading, "the record upload");
        return Ask(ServerCall.Get(Endpoints.GameRecordFile(Zuno.record[^1].jsonFile), RetryRule.Never));
    }

    /// <summary>The learner's record rows as the service lists them.</summary>
    public string StoredRows() =>
        Ask(ServerCall.Post(Endpoints.LoadPublicUserDetail, Forms.Username(Zuno.User.username), RetryRule.Never));

    /// <summary>Runs one exchange with the app's own session and returns the reply.</summary>
    private string Ask(ServerCall call)
    {
        var done = false;
        Theme.Hub.StartRoutine(Run());
        Theme.App.Until(() => done, "the reply");
        Assert.True(call.Succeeded);
        return call.Body;

        System.Collections.IEnumerator Run()
        {
            yield return call.Run();
            done = true;
        }
    }
}

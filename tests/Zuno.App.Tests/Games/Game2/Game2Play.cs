using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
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

    public string UploadedRecord() => Theme.UploadedRecord();

    public string StoredRows() => Theme.StoredRows();
}

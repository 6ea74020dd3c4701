using System.Numerics;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>A learner on the writing page who draws with the pointer along the templates' own geometry.</summary>
public sealed class WritingPlay
{
    public const string Page = "cGame4";

    private WritingPlay(ThemeSceneHarness theme) => Theme = theme;

    public ThemeSceneHarness Theme { get; }
    public SceneDriver Driver => Theme.App.Driver;
    public Game4 Game => Driver.Get<Game4>(Page);

    /// <summary>The template file of the character being written.</summary>
    public TemplateFile Template => TemplateFile.Parse(Driver.Runtime.Resources.LoadText("templates/" + Game.oriName)!);

    public bool OkShown => Driver.Find(Page + "/bottomList/btnOkay").activeInHierarchy;

    /// <summary>Where the OK button sits on the page, shown or not.</summary>
    public Vector2 OkCentre => Driver.Find(Page + "/bottomList/btnOkay").rectTransform!.PageCenter;

    public string Stat => Driver.Get<Label>(Page + "/stat").text;

    public bool GuideShown(int stroke) => Game.targetCharacter!.strokeDisplay[stroke].activeSelf;

    public bool AnswerShown(int stroke) => Game.targetCharacter!.answer[stroke].activeSelf;

    /// <summary>Names of the drawn lines on the pad.</summary>
    public IEnumerable<string> Lines() => Driver.Scene.FindAllWithTag(Game4.LineTag).Select(l => l.name);

    /// <summary>The colliders under a world point, as the game sees them.</summary>
    public string[] Hits(Vector2 world) => TemplateColliders.HitNames(Driver.Runtime.Physics2D, world);

    /// <summary>Presses the erase button, holds it for the frames given (long enough to erase by default), lets go.</summary>
    public void HoldErase(int frames = App.Shell.Widgets.HoldToPress.Frames)
    {
        var at = Driver.Find(Page + "/bottomList/btnErase").rectTransform!.PageCenter;
        Driver.PressPage(at);
        Driver.Step(frames);
        Driver.ReleasePage(at);
    }

    /// <summary>The writing page of a theme already open; nothing is started.</summary>
    public static WritingPlay On(ThemeSceneHarness theme) => new(theme);

    public static WritingPlay Open(LiveService service, string user, string word, Game4.Setting mode = Game4.Setting.general,
        Zuno.Themes theme = Zuno.Themes.Animal)
    {
        var play = new WritingPlay(ThemeSceneHarness.Open(service, user, theme));
        play.Start(word, mode);
        return play;
    }

    /// <summary>Opens the writing page on the word in the mode, as the hub does after the listening game.</summary>
    public void Start(string word, Game4.Setting mode)
    {
        Theme.Hub.currentWord = word;
        Theme.Hub.gameID = 3 + (int)mode;
        Theme.Hub.StartGameAt("cMain", 3 + (int)mode);
        Driver.StepUntil(() => Game.gameStart, 5, "the first stroke may start");
        Driver.Step();
    }

    /// <summary>A template point (unit square of the character) in the world, where the template sits on the pad.</summary>
    public Vector2 World(double[] p) => Game.targetCharacter!.transform.TransformPoint(new Vector2((float)p[0], (float)p[1]));

    /// <summary>The stroke's full median, one pen point every 0.02 of the character's side, in world coordinates.</summary>
    public List<Vector2> Median(int stroke) => Resample(Template.Strokes[stroke].Median.Select(World).ToList(), 0.02f * Scale);

    private float Scale => Game.targetCharacter!.transform.lossyScale.X;

    /// <summary>Presses at the first point, drags through the others (a frame each) and lifts at the last.</summary>
    public void Draw(IReadOnlyList<Vector2> pen)
    {
        Driver.PressWorld(pen[0]);
        for (var i = 1; i < pen.Count - 1; i++) Driver.DragWorld(pen[i]);
        Driver.ReleaseWorld(pen[^1]);
    }

    public void DrawStroke(int stroke) => Draw(Median(stroke));

    /// <summary>Every stroke from the current one on, along its median.</summary>
    public void DrawRest()
    {
        var count = Template.Strokes.Length;
        for (var s = Game.currentStroke; s < count; s++) DrawStroke(s);
    }

    /// <summary>Presses OK and waits for the next character (or mode) to be ready.</summary>
    public void Submit()
    {
        Driver.Tap(Page + "/bottomList/btnOkay");
        Driver.StepUntil(() => !Game.IsInvoking(nameof(Game4.CheckFinishGameMode)), 90, "the next character");
        // One frame for the page to show the new character's state.
        Driver.Step();
    }

    /// <summary>Writes every character of the mode (three times each in free mode) and waits until its upload has ended.</summary>
    public void WriteMode()
    {
        var mode = Game.setting;
        var uploads = Zuno.record.Count;
        while (Zuno.record.Count == uploads)
        {
            Driver.StepUntil(() => Game.gameStart && !Game.uncontrollable, 90, "a character to write");
            if (mode == Game4.Setting.free) DrawFree(Game.maxStroke);
            else DrawRest();
            Driver.StepUntil(() => OkShown, 30, "the OK button");
            Submit();
            Theme.App.Until(() => Zuno.record.Count > uploads || Game.gameStart, "the next character or the upload");
        }
        Theme.App.Until(() => !Theme.Hub.loading, "the mode's upload");
    }

    /// <summary>Free mode: a level stroke across the pad at row <paramref name="row"/>.</summary>
    public static List<Vector2> FreeStroke(int row) => Resample([new(-1.5f, 1.5f - row * 0.2f), new(1.5f, 1.5f - row * 0.2f)], 0.1f);

    /// <summary>Free mode: <paramref name="n"/> level strokes, one under the other.</summary>
    public void DrawFree(int n)
    {
        for (var s = 0; s < n; s++) Draw(FreeStroke(s));
    }

    public static List<Vector2> Resample(List<Vector2> line, float step)
    {
        var points = new List<Vector2> { line[0] };
        var carry = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var length = Vector2.Distance(a, b);
            var d = step - carry;
            while (d <= length)
            {
                points.Add(Vector2.Lerp(a, b, d / length));
                d += step;
            }
            carry = length - (d - step);
        }
        if (points[^1] != line[^1]) points.Add(line[^1]);
        return points;
    }
}

using System.Collections;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

// What follows a strike: the picture falls or wobbles, then the play goes on, the game shoots itself, or it closes.
public sealed partial class Game2
{
    /// <summary>Routines of the play in progress; leaving the page stops them, but never a close, whose record must go up.</summary>
    private readonly List<Routine> _play = new();

    /// <summary>The arrow has struck <paramref name="aim"/>.</summary>
    public void Hitted(bool correct, RectTransform aim, bool appControl)
    {
        Play(HittedObject(correct, aim));
        Play(Hitted2(correct, appControl));
    }

    private void Play(IEnumerator routine)
    {
        _play.RemoveAll(r => r.IsDone);
        _play.Add(StartRoutine(routine));
    }

    private void StopPlay()
    {
        foreach (var r in _play) StopRoutine(r);
        _play.Clear();
    }

    private IEnumerator HittedObject(bool correct, RectTransform aim)
    {
        var k = answers.FindIndex(a => a.gameObject == aim.gameObject);
        if (k < 0) yield break;
        var picture = answersImg[k].rectTransform;
        if (correct)
        {
            // The fall: faster every step until the picture is well below the page.
            float speed = 10;
            while (true)
            {
                var p = picture.anchoredPosition;
                picture.anchoredPosition = p with { Y = p.Y - speed };
                speed += 1;
                yield return new WaitForSecondsRealtime(0.02f);
                if (p.Y < -1550) yield break;
            }
        }
        // The wobble: tilt left past 15 degrees, swing right to about -17, come back slowly to upright.
        float a;
        do
        {
            a = picture.localRotation;
            picture.localRotation = a + 1;
            yield return new WaitForEndOfFrame();
        }
        while (!(a > 15));
        do
        {
            a = picture.localRotation;
            picture.localRotation = a - 1;
            yield return new WaitForEndOfFrame();
        }
        while (!(a > 340 && a < 345));
        do
        {
            a = picture.localRotation;
            picture.localRotation = a + 1;
            yield return new WaitForSecondsRealtime(0.02f);
        }
        while (!(a > 0 && a < 5));
        picture.localRotation = 0;
    }

    private IEnumerator Hitted2(bool correct, bool appControl)
    {
        if (appControl)
        {
            Zuno.LogInfo("App Control, 3 seconds");
            yield return new WaitForSecondsRealtime(3);
            StartRoutine(FinishGame());
            yield break;
        }
        Zuno.LogInfo("User Control, 2.5 seconds");
        yield return new WaitForSecondsRealtime(2.5f);
        Zuno.LogInfo("Wait yeah sound finish " + (correct ? "True" : "False"));
        if (correct)
        {
            Zuno.PlaySFX(Zuno.SFX.correct);
            yield return new WaitForSecondsRealtime(0.25f);
            StartRoutine(FinishGame());
            yield break;
        }
        yield return new WaitForEndOfFrame();
        Zuno.PlaySFX(Zuno.SFX.wrong);
        arrow.ResetPos();
        wrongTime += 1;
        if (wrongTime > Zuno.maxWrongTime)
        {
            wrongTime = 0;
            DisplayCorrectAnswer();
        }
        else
        {
            uncontrollable = false;
        }
    }

    /// <summary>The game's own shot at the right picture, once the wrong sound has finished.</summary>
    public void DisplayCorrectAnswer()
    {
        var item = answers.FirstOrDefault(a => a.correctAnswer);
        if (item == null)
        {
            Zuno.LogError("No Correct Answer");
            return;
        }
        Play(DisplayCorrectAnswer2(item));
    }

    private IEnumerator DisplayCorrectAnswer2(Game2Answers item)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        var effects = scene.mainCamera!.GetComponent<AudioSource>();
        yield return new WaitWhile(() => effects is { isPlaying: true });
        arrow.Shoot(true, item.rectTransform, true);
    }

    /// <summary>Closes the play: the record goes up while the hub shows its cover, then the next game opens.</summary>
    private IEnumerator FinishGame()
    {
        record.correct = record.correctQuestion = recordCorrect ? 1 : 0;
        record.totalQuestion = 1;
        record.successTime = Now - record.startTime;
        record.PackData();
        yield return main.FinishGame(record, () =>
        {
            LeaveGame();
            uncontrollable = false;
        }, () => main.NextGame(ThemePage.AfterCurrentGame));
    }
}

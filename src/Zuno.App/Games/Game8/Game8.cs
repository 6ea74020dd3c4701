using System.Collections;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>
/// The archery game on "cGame8": six targets; the arrow leaves the bow through the right edge and comes back
/// down a 45-degree line, into the centre of a right target or onto the frame around a wrong one.
/// </summary>
public sealed class Game8 : ShotQuiz
{
    public Game8Arrow arrow = null!;

    /// <summary>The x beyond the right edge through which the arrow leaves and comes back.</summary>
    public float outBoundX = 1066;

    protected override int WrongChoices => 5;

    protected override int Targets => 6;

    protected override void Awake()
    {
        base.Awake();
        arrow = gameObject.Find("content/arrow")!.GetComponent<Game8Arrow>()!;
    }

    protected override void RestoreExtras() => arrow.image.color = Toolkit.Platform.Color32.White;

    protected override IEnumerator Launch(bool correct, QuizItem target, bool appControl) => arrow.Shoot(correct, (Game8Items)target, appControl);

    /// <summary>The arrow has landed.</summary>
    public IEnumerator Hitted2(bool correct, QuizItem aim, bool appControl)
    {
        Zuno.LogInfo(correct ? "True" : "False");
        if (!correct)
        {
            currentQuestionScore = 0;
            yield return new WaitForEndOfFrame();
            Zuno.PlaySFX(Zuno.SFX.wrong);
            arrow.ResetPos();
            WrongTry();
            yield break;
        }
        if (appControl) arrow.image.color = new Toolkit.Platform.Color32(255, 255, 255, 26);
        RightTry(aim, appControl);
    }

    public override void ResetPos() => arrow.ResetPos();

    public override void LeaveGame()
    {
        base.LeaveGame();
        arrow.audio.Stop();
    }
}

using System.Collections;
using System.Globalization;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The ring-toss game on "cGame9": six pegs; a coloured ring flies off the page, comes back over the tapped
/// peg, passes its top and slides down around it. Every question gets a ring of a random colour.
/// </summary>
public sealed class Game9 : ShotQuiz
{
    /// <summary>The top parts of the pegs, drawn over a ring, in peg order.</summary>
    public List<Image> itemsTop = new();

    public Game9Rings ring = null!;
    public float outBoundX = 966;

    protected override int WrongChoices => 5;

    protected override int Targets => 6;

    protected override void Awake()
    {
        base.Awake();
        itemsTop.Clear();
        for (var k = 1; k <= Targets; k++)
            itemsTop.Add(gameObject.Find("content/item" + k.ToString(CultureInfo.InvariantCulture) + "top")!.GetComponent<Image>()!);
        ring = gameObject.Find("content/ring")!.GetComponent<Game9Rings>()!;
    }

    protected override void ShowTarget(int index, bool shown)
    {
        base.ShowTarget(index, shown);
        itemsTop[index].gameObject.SetActive(shown);
    }

    protected override void RestoreExtras()
    {
        foreach (var top in itemsTop) top.color = Color32.White;
    }

    protected override void DimExtras(QuizItem target)
    {
        for (var k = 0; k < items.Count; k++)
            if (items[k] != target) itemsTop[k].color = Dimmed;
    }

    protected override IEnumerator Launch(bool correct, QuizItem target, bool appControl) => ring.Shoot1(correct, (Game9Items)target, appControl);

    /// <summary>The ring has landed around the tapped peg.</summary>
    public IEnumerator Hitted2(bool correct, QuizItem aim, bool appControl)
    {
        Zuno.LogInfo(correct ? "True" : "False");
        if (!correct)
        {
            Zuno.PlaySFX(Zuno.SFX.wrong);
            currentQuestionScore = 0;
            yield return new WaitForEndOfFrame();
            ring.ResetPos(false);
            WrongTry();
            yield break;
        }
        RightTry(aim, appControl);
    }

    /// <summary>The ring back at rest, in a new colour.</summary>
    public override void ResetPos() => ring.ResetPos(true);

    public override void LeaveGame()
    {
        base.LeaveGame();
        ring.audio.Stop();
    }
}

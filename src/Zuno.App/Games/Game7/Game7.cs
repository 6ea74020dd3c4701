using System.Collections;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The claw game on "cGame7": four cards hang in a claw machine; the claw travels over the tapped card, lifts
/// it and, when it is right, carries it to the chute at the left and drops it; a wrong card falls back.
/// Positions are anchored positions in page units, y up; every motion moves once per fixed step.
/// </summary>
public sealed class Game7 : ShotQuiz
{
    public const float grabOriX = 318, grabOriY = 50, grabSpeedFast = 10, grabSubY = 287, grabTarX = -324, grabTarY = -800;

    /// <summary>The claw's cable: its x is the claw's, its height the cable length.</summary>
    public RectTransform grabber = null!;

    /// <summary>The claw drawn behind the card it takes.</summary>
    public RectTransform grabBack = null!;

    /// <summary>The height from which a carried card hangs.</summary>
    public float grabSubY2;

    private AudioSource _claw = null!;

    /// <summary>The claw's way home after a miss; the next grab waits for it.</summary>
    private Routine? _home;

    protected override int WrongChoices => 3;

    protected override int Targets => 4;

    public float ClawX
    {
        get => grabber.anchoredPosition.X;
        private set => grabber.anchoredPosition = grabber.anchoredPosition with { X = value };
    }

    public float Cable
    {
        get => grabber.sizeDelta.Y;
        private set => grabber.sizeDelta = grabber.sizeDelta with { Y = value };
    }

    /// <summary>The claw is at rest: home x, cable raised, nothing on the way.</summary>
    public bool ClawHome => ClawX == grabOriX && Cable == grabOriY && _home is not { IsDone: false };

    protected override void Awake()
    {
        base.Awake();
        grabSubY2 = grabSubY;
        grabber = gameObject.Find("content/grabBase")!.rectTransform!;
        grabBack = gameObject.Find("content/grabBack")!.rectTransform!;
        grabBack.SetAsLastSibling();
        _claw = grabber.gameObject.GetComponent<AudioSource>()!;
    }

    protected override IEnumerator Launch(bool correct, QuizItem target, bool appControl) => GrabObject(correct, (Game7Items)target, appControl);

    public IEnumerator GrabObject(bool correct, Game7Items card, bool appControl)
    {
        // A tap while the claw still goes home after a miss: the two motions would pull the claw both ways.
        while (_home is { IsDone: false }) yield return new WaitForFixedUpdate();
        var rt = card.rectTransform;
        grabBack.SetSiblingIndex(card.transform.GetSiblingIndex() - 1);

        while (true)
        {
            yield return new WaitForFixedUpdate();
            ClawX -= grabSpeedFast;
            if (ClawX < rt.anchoredPosition.X)
            {
                ClawX = rt.anchoredPosition.X;
                break;
            }
        }
        yield return new WaitForSecondsRealtime(0.5f);
        _claw.Play();
        while (true)
        {
            yield return new WaitForFixedUpdate();
            Cable += grabSpeedFast;
            if (Cable + rt.anchoredPosition.Y > grabSubY) break;
        }
        yield return new WaitForSecondsRealtime(0.5f);
        card.grabbed = true;
        _claw.Play();
        while (true)
        {
            yield return new WaitForFixedUpdate();
            Cable -= grabSpeedFast;
            if (Cable <= grabOriY)
            {
                Cable = grabOriY;
                break;
            }
        }
        yield return new WaitForSecondsRealtime(0.5f);

        if (!correct)
        {
            currentQuestionScore = 0;
            card.grabbed = false;
            Zuno.PlaySFX(Zuno.SFX.wrong);
            yield return Fall(rt, card.oriPosY, null);
            yield return new WaitForSecondsRealtime(0.01f);
            _home = Play(BackToOriPos());
            yield return new WaitForSecondsRealtime(0.75f);
            WrongTry();
            yield break;
        }

        while (true)
        {
            yield return new WaitForFixedUpdate();
            ClawX -= grabSpeedFast;
            if (ClawX < grabTarX)
            {
                ClawX = grabTarX;
                break;
            }
        }
        yield return new WaitForSecondsRealtime(0.5f);
        card.grabbed = false;
        yield return Fall(rt, grabTarY, Zuno.SFX.correct);
        yield return BackToOriPos();
        yield return new WaitForSecondsRealtime(0.5f);
        if (!appControl) Zuno.PlaySFX(Zuno.SFX.correct);
        RightTry(card, appControl);
    }

    /// <summary>The card drops until it is below <paramref name="floor"/>, where it stays.</summary>
    private static IEnumerator Fall(RectTransform card, float floor, Zuno.SFX? landing)
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            card.anchoredPosition -= new System.Numerics.Vector2(0, grabSpeedFast);
            if (card.anchoredPosition.Y < floor)
            {
                card.anchoredPosition = card.anchoredPosition with { Y = floor };
                if (landing is { } sound) Zuno.PlaySFX(sound);
                yield break;
            }
        }
    }

    public IEnumerator BackToOriPos()
    {
        grabBack.SetAsLastSibling();
        while (true)
        {
            yield return new WaitForFixedUpdate();
            ClawX += grabSpeedFast;
            if (ClawX > grabOriX)
            {
                ClawX = grabOriX;
                yield break;
            }
        }
    }

    /// <summary>Every card back where it hangs at rest, and the claw home.</summary>
    public override void ResetPos()
    {
        foreach (var item in items) ((Game7Items)item).ResetPos();
        ClawX = grabOriX;
        Cable = grabOriY;
        grabBack.SetAsLastSibling();
    }

    public override void LeaveGame()
    {
        base.LeaveGame();
        _claw.Stop();
        ResetPos();
    }
}

using System.Collections;
using System.Numerics;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The arrow of the arrow game: it leaves through the right edge, turns, and comes back down a 45-degree
/// diagonal onto its target, at most <see cref="speedIndex"/> page units a frame.
/// </summary>
public sealed class Game2Arrow : Component
{
    public Game2 core = null!;
    public Vector2 oriPos, oriSize;

    /// <summary>The exit point on the right edge.</summary>
    public Vector2 checkpoint1;

    public float speedIndex = 180;
    public Sprite? sprArrow, sprArrowBack, sprArrowHitted;

    private RectTransform _rt = null!;
    private Image _image = null!;
    private AudioSource _audio = null!;

    /// <summary>The size of the arrow on its way back and stuck in its target.</summary>
    public static readonly Vector2 FlightSize = new(200, 200);

    protected override void Awake()
    {
        core = GetComponentInParent<Game2>()!;
        _rt = gameObject.rectTransform!;
        _image = GetComponent<Image>()!;
        _audio = GetComponent<AudioSource>()!;
        oriPos = _rt.anchoredPosition;
        oriSize = _rt.sizeDelta;
        checkpoint1 = new Vector2(core.outBoundX, -307);
    }

    public void Shoot(bool correct, RectTransform aim, bool appControl)
    {
        Zuno.LogInfo("Shoot!");
        _audio.clip = core.sndShoot;
        _audio.Play();
        StartRoutine(Shoot1(correct, aim, appControl));
    }

    private IEnumerator Shoot1(bool correct, RectTransform aim, bool appControl)
    {
        do yield return StepTowards(checkpoint1);
        while (!Arrived(checkpoint1));
        Zuno.LogInfo("Outted, go to correct :" + (correct ? "True" : "False"));
        yield return new WaitForSecondsRealtime(0.05f);

        _image.sprite = sprArrowBack;
        _rt.sizeDelta = FlightSize;
        var target = aim.anchoredPosition;
        if (correct)
        {
            _rt.anchoredPosition = aim.gameObject.GetComponent<Game2Answers>()!.arrowOriPos;
        }
        else
        {
            target = aim.gameObject.GetComponent<Game2Answers>()!.incorrectPosMargin.RandomPointOnMargin(aim.anchoredPosition);
            _rt.anchoredPosition = Game2.EntryFor(core.outBoundX, target);
        }
        do yield return StepTowards(target);
        while (!Arrived(target));

        _image.sprite = sprArrowHitted;
        yield return new WaitForSecondsRealtime(0.5f);
        core.Hitted(correct, aim, appControl);
    }

    /// <summary>Moves at most one frame's distance towards the point and waits for the frame's end.</summary>
    private WaitForEndOfFrame StepTowards(Vector2 point)
    {
        var to = point - _rt.anchoredPosition;
        var distance = to.Length();
        _rt.anchoredPosition = distance < speedIndex ? point : _rt.anchoredPosition + to / distance * speedIndex;
        return new WaitForEndOfFrame();
    }

    private bool Arrived(Vector2 point) => Vector2.Distance(_rt.anchoredPosition, point) <= 1;

    /// <summary>Stops a flight and puts the arrow back on the bow.</summary>
    public void ResetPos()
    {
        StopAllRoutines();
        _rt.anchoredPosition = oriPos;
        _rt.sizeDelta = oriSize;
        _image.sprite = sprArrow;
    }
}

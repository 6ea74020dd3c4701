using System.Collections;
using System.Numerics;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>The arrow of the archery game: out through the right edge, turned, and back in down the diagonal.</summary>
public sealed class Game8Arrow : Component
{
    public static readonly Vector2 FlightSize = new(275, 275);

    public Game8 core = null!;
    public Vector2 oriPos, oriSize;

    /// <summary>The exit point beyond the right edge.</summary>
    public Vector2 checkpoint1;

    public float speedIndex = 180;
    public Sprite? sprArrow, sprArrowBack, sprArrowHitted;
    public Image image = null!;
    public AudioSource audio = null!;

    private RectTransform _rt = null!;

    protected override void Awake()
    {
        core = GetComponentInParent<Game8>()!;
        _rt = gameObject.rectTransform!;
        image = GetComponent<Image>()!;
        audio = GetComponent<AudioSource>()!;
        oriPos = _rt.anchoredPosition;
        oriSize = _rt.sizeDelta;
        checkpoint1 = new Vector2(core.outBoundX, -307);
    }

    public IEnumerator Shoot(bool correct, Game8Items aim, bool appControl)
    {
        audio.Play();
        return Shoot1(correct, aim, appControl);
    }

    private IEnumerator Shoot1(bool correct, Game8Items aim, bool appControl)
    {
        yield return Flight.To(_rt, checkpoint1, speedIndex);
        Zuno.LogInfo("Outted");
        yield return new WaitForSecondsRealtime(0.05f);
        image.sprite = sprArrowBack;
        _rt.sizeDelta = FlightSize;
        var goal = aim.rectTransform.anchoredPosition;
        if (correct) _rt.anchoredPosition = aim.arrowOriPos;
        else
        {
            goal = aim.incorrectPosMargin.RandomPointOnMargin(goal);
            _rt.anchoredPosition = Flight.EntryFor(core.outBoundX, goal);
        }
        yield return Flight.To(_rt, goal, speedIndex);
        image.sprite = sprArrowHitted;
        yield return new WaitForSecondsRealtime(0.5f);
        yield return core.Hitted2(correct, aim, appControl);
    }

    /// <summary>Back on the bow.</summary>
    public void ResetPos()
    {
        _rt.anchoredPosition = oriPos;
        _rt.sizeDelta = oriSize;
        image.sprite = sprArrow;
    }
}

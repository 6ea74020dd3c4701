using System.Collections;
using System.Numerics;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>The ring of the ring-toss game, in one of its colours: at rest, flying in, and around a peg.</summary>
public sealed class Game9Rings : Component
{
    public List<Sprite> sprRings = new(), sprRings2 = new(), sprRings3 = new();
    public Vector2 sizeRing, sizeRing2, pivotRing, pivotRing2;
    public Game9 core = null!;
    public Vector2 oriPos;

    /// <summary>The exit point, beyond the page.</summary>
    public Vector2 checkpoint1;

    public float speedIndex = 30, speedIndexSlow = 10;

    /// <summary>The ring's colour: an index into the three picture lists.</summary>
    public int id;

    public Image image = null!;
    public AudioSource audio = null!;

    private RectTransform _rt = null!;

    protected override void Awake()
    {
        core = GetComponentInParent<Game9>()!;
        _rt = gameObject.rectTransform!;
        image = GetComponent<Image>()!;
        audio = GetComponent<AudioSource>()!;
        oriPos = _rt.anchoredPosition;
        id = Zuno.DrawIndex(sprRings.Count);
        image.sprite = sprRings[id];
    }

    public IEnumerator Shoot1(bool correct, Game9Items aim, bool appControl)
    {
        yield return Flight.To(_rt, checkpoint1, speedIndex);
        Zuno.LogInfo("Outted");
        yield return new WaitForSecondsRealtime(0.25f);
        _rt.sizeDelta = sizeRing2;
        _rt.pivot = pivotRing2;
        image.sprite = sprRings2[id];
        _rt.anchoredPosition = aim.ringOriPos;
        yield return Flight.To(_rt, aim.ringTopPos, speedIndex);
        audio.Play();
        Zuno.LogInfo("Next");
        yield return Flight.To(_rt, aim.rectTransform.anchoredPosition, speedIndexSlow, () =>
        {
            if (_rt.anchoredPosition.Y < aim.top.anchoredPosition.Y) image.sprite = sprRings3[id];
        });
        yield return new WaitForSecondsRealtime(0.5f);
        yield return core.Hitted2(correct, aim, appControl);
    }

    public void ResetPos(bool changeColor)
    {
        _rt.anchoredPosition = oriPos;
        _rt.sizeDelta = sizeRing;
        _rt.pivot = pivotRing;
        if (changeColor) id = Zuno.DrawIndex(sprRings.Count);
        image.sprite = sprRings[id];
    }
}

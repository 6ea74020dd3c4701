using System.Numerics;
using Zuno.App.ZunoBase;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>An answer button of the arrow game, over one of the four pictures: a tap shoots at it.</summary>
public sealed class Game2Answers : Component
{
    public Game2 core = null!;
    public Button btn = null!;

    /// <summary>The word shown at this place.</summary>
    public string imgName = "";

    /// <summary>Where the arrow re-enters for a right shot here: on the right edge, 45 degrees above the button.</summary>
    public Vector2 arrowOriPos;

    /// <summary>The rectangle around the button on whose border a missed arrow lands.</summary>
    public Margin incorrectPosMargin;

    public bool correctAnswer;

    public RectTransform rectTransform => gameObject.rectTransform!;

    protected override void Awake()
    {
        btn = GetComponent<Button>()!;
        core = GetComponentInParent<Game2>()!;
        arrowOriPos = Game2.EntryFor(core.outBoundX, rectTransform.anchoredPosition);
        btn.onClick.AddListener(Tap);
    }

    private void Tap()
    {
        if (core.uncontrollable) return;
        core.uncontrollable = true;
        // Seen at once, though the arrow takes its time.
        Shell.Widgets.AnswerMark.Show(gameObject, correctAnswer);
        core.CorrectAns(correctAnswer, gameObject);
    }
}

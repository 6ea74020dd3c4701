using System.Numerics;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>A peg of the ring-toss game; its top is the sibling named like it followed by "top".</summary>
public sealed class Game9Items : QuizItem
{
    public RectTransform top = null!;

    /// <summary>The middle of the peg's upper edge.</summary>
    public Vector2 ringTopPos;

    /// <summary>Where the ring comes back in.</summary>
    public Vector2 ringOriPos;

    protected override void Awake()
    {
        base.Awake();
        top = gameObject.transform.parent!.gameObject.Find(gameObject.name + "top")!.rectTransform!;
        var p = rectTransform.anchoredPosition;
        var h = rectTransform.sizeDelta.Y;
        var b = ((Game9)core).outBoundX;
        ringTopPos = new Vector2(p.X, p.Y + h / 2);
        ringOriPos = new Vector2(b, b - p.X + p.Y + (p.Y + h / 2));
    }
}

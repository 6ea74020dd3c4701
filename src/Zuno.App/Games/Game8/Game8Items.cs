using System.Numerics;
using Zuno.App.Games.Quiz;
using Zuno.App.ZunoBase;

namespace Zuno.App.Games;

/// <summary>A target of the archery game.</summary>
public sealed class Game8Items : QuizItem
{
    /// <summary>Where a right arrow comes back in: on the 45-degree line through the target's centre.</summary>
    public Vector2 arrowOriPos;

    /// <summary>Offsets from the centre that frame the area on whose border a missing arrow lands.</summary>
    public Margin incorrectPosMargin;

    protected override void Awake()
    {
        base.Awake();
        arrowOriPos = Flight.EntryFor(((Game8)core).outBoundX, rectTransform.anchoredPosition);
    }
}

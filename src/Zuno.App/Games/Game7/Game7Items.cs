using System.Numerics;
using Zuno.App.Games.Quiz;

namespace Zuno.App.Games;

/// <summary>A card of the claw game: while grabbed it hangs at the claw head and follows it.</summary>
public sealed class Game7Items : QuizItem
{
    public bool grabbed;
    public float oriPosY;
    public Vector2 oriPos;

    private Game7 Claw => (Game7)core;

    protected override void Awake()
    {
        base.Awake();
        oriPos = rectTransform.anchoredPosition;
        oriPosY = oriPos.Y;
    }

    protected override void Update()
    {
        if (grabbed) rectTransform.anchoredPosition = new Vector2(Claw.ClawX, Claw.grabSubY2 - Claw.Cable);
    }

    public void ResetPos()
    {
        grabbed = false;
        rectTransform.anchoredPosition = oriPos;
    }
}

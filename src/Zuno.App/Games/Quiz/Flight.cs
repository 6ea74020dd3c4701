using System.Collections;
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Quiz;

/// <summary>A straight flight toward a point, at most <c>speed</c> page units per fixed step; arrival is tested one step after each move.</summary>
public static class Flight
{
    public static IEnumerator To(RectTransform rt, Vector2 goal, float speed, Action? afterMove = null)
    {
        do
        {
            var to = goal - rt.anchoredPosition;
            var distance = to.Length();
            rt.anchoredPosition = distance <= speed ? goal : rt.anchoredPosition + to / distance * speed;
            afterMove?.Invoke();
            yield return new WaitForFixedUpdate();
        }
        while (Vector2.Distance(rt.anchoredPosition, goal) > 1);
    }

    /// <summary>The point at x = <paramref name="outBoundX"/> on the 45-degree line down-left through <paramref name="goal"/>.</summary>
    public static Vector2 EntryFor(float outBoundX, Vector2 goal) => new(outBoundX, outBoundX - goal.X + goal.Y);
}

using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>
/// A short burst of golden dots flying out from a place on a page and fading: a reward a child sees. One per page,
/// made at its first use, over everything on the page.
/// </summary>
public sealed class Sparkle : Component
{
    public const string Name = "sparkle";

    /// <summary>Frames a burst lasts (a little over a second at 30 frames per second).</summary>
    public const int Frames = 36;

    private const int Dots = 12;
    private const float Reach = 520, DotSize = 56;
    private static readonly Color32 Gold = new(255, 196, 0);

    public int age = Frames;

    private readonly List<RoundedRect> _dots = new();
    private Vector2 _centre;

    /// <summary>Starts a burst on the page of <paramref name="on"/>, at its centre.</summary>
    public static void Burst(GameObject on)
    {
        var (page, sparkle) = PageOverlay.Raise(on, Name, Create);
        sparkle._centre = on.rectTransform!.PageCenter - page.rectTransform!.PageCenter;
        sparkle.age = 0;
        sparkle.gameObject.SetActive(true);
        sparkle.Apply();
    }

    private static Sparkle Create(GameObject page)
    {
        var go = page.scene.CreateUIObject(Name, page);
        var sparkle = go.AddComponent<Sparkle>();
        for (var i = 0; i < Dots; i++)
        {
            var dot = page.scene.CreateUIObject("dot" + i, go);
            var shape = dot.AddComponent<RoundedRect>();
            shape.color = Gold;
            shape.cornerRadius = DotSize / 2;
            shape.raycastTarget = false;
            dot.rectTransform!.sizeDelta = new Vector2(DotSize, DotSize);
            sparkle._dots.Add(shape);
        }
        return sparkle;
    }

    protected override void Update()
    {
        if (age >= Frames) return;
        age++;
        Apply();
    }

    private void Apply()
    {
        if (age >= Frames)
        {
            gameObject.SetActive(false);
            return;
        }
        var t = (float)age / Frames;
        for (var i = 0; i < _dots.Count; i++)
        {
            var angle = i * MathF.Tau / _dots.Count;
            var distance = Reach * MathF.Sqrt(t);
            var dot = _dots[i].gameObject.rectTransform!;
            dot.anchoredPosition = _centre + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var size = DotSize * (1 - 0.6f * t);
            dot.sizeDelta = new Vector2(size, size);
            _dots[i].color = Gold.WithAlpha(1 - t * t);
        }
    }
}

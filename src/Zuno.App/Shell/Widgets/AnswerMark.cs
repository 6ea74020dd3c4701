using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>
/// What a tap's answer looks like, at the place tapped and on the frame of the tap: a tick that pops for a right
/// answer, a cross that shakes for a wrong one; either fades out. A child who cannot hear the sound (or read) sees it.
/// One per page, over everything on it, made at its first use.
/// </summary>
public sealed class AnswerMark : Component
{
    public const string Name = "answerMark";

    /// <summary>Frames the mark stays (a little under a second at 30 frames per second), the last half fading.</summary>
    public const int Frames = 24;

    public const float Size = 220;

    public bool right;

    /// <summary>Frames since it was shown; <see cref="Frames"/> when it is not showing.</summary>
    public int age = Frames;

    private Image _image = null!;
    private Vector2 _place;

    /// <summary>Shows the mark over <paramref name="tapped"/> on its page.</summary>
    public static void Show(GameObject tapped, bool right)
    {
        if (tapped.rectTransform is not { } target) return;
        var (page, mark) = PageOverlay.Raise(tapped, Name, Create);
        mark.right = right;
        mark.age = 0;
        mark._place = target.PageCenter - page.rectTransform!.PageCenter;
        mark._image.sprite = mark.runtime.Resources.LoadSprite(right ? "images/icons/tick" : "images/icons/cross");
        mark.gameObject.SetActive(true);
        mark.Apply();
    }

    private static AnswerMark Create(GameObject page)
    {
        var go = page.scene.CreateUIObject(Name, page);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(Size, Size);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        var mark = go.AddComponent<AnswerMark>();
        mark._image = image;
        return mark;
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
        var fade = age < Frames / 2 ? 1f : 1f - (age - Frames / 2f) / (Frames / 2f);
        _image.color = Color32.White.WithAlpha(fade);
        // Right pops up to its size; wrong shakes from side to side.
        var scale = right ? MathF.Min(1f, 0.6f + 0.1f * age) : 1f;
        var shake = right || age > 10 ? 0f : 18f * MathF.Sin(age * MathF.PI / 2.5f);
        var rt = gameObject.rectTransform!;
        rt.localScale = new Vector3(scale, scale, 1);
        rt.anchoredPosition = _place + new Vector2(shake, 0);
    }
}

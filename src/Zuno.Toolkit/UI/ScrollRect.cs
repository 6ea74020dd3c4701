using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Lets the pointer drag <see cref="content"/> inside the object's rectangle (the viewport; add a
/// <see cref="RectMask"/> to clip it). A drag that starts on a control inside moves the list once the
/// pointer has travelled <see cref="DragThreshold"/> page units; the control then gets no click.
/// The mouse wheel over the list scrolls it by <see cref="scrollSensitivity"/> per notch. The content stays
/// within its bounds: it never scrolls past its first or last item. A <see cref="scrollbarHandle"/>, when set,
/// shows which part of the content is in view (its parent is the track; it hides while everything fits).
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    public const float DragThreshold = 20f;

    private Vector2 _pressAt;
    private Vector2 _contentAt;

    public RectTransform? content { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }
    /// <summary>Page units one wheel notch moves the content.</summary>
    public float scrollSensitivity { get; set; } = 240f;
    public RectTransform? scrollbarHandle { get; set; }

    public bool AcceptsPointer => isActiveAndEnabled;

    public void OnPointerDown(PointerEvent e)
    {
        _pressAt = e.PagePosition;
        _contentAt = content?.anchoredPosition ?? Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (content == null) return;
        var delta = e.PagePosition - _pressAt;
        var moved = _contentAt + new Vector2(horizontal ? delta.X : 0, vertical ? delta.Y : 0);
        content.anchoredPosition = Clamp(moved);
    }

    public void OnPointerUp(PointerEvent e) { }
    public void OnPointerClick(PointerEvent e) { }

    /// <summary>Scrolls by wheel notches: positive (away from the user) brings earlier content into view.</summary>
    public void Scroll(float notches)
    {
        if (content == null || !vertical) return;
        content.anchoredPosition = Clamp(content.anchoredPosition - new Vector2(0, notches * scrollSensitivity));
    }

    /// <summary>How far down the content is scrolled: 0 at its top, 1 at its end (0 when it fits).</summary>
    public float verticalPosition
    {
        get
        {
            if (content == null) return 0;
            var (low, high) = Offsets();
            return high.Y - low.Y <= 0 ? 0 : Math.Clamp(-low.Y / (high.Y - low.Y), 0, 1);
        }
    }

    protected override void LateUpdate()
    {
        if (scrollbarHandle == null || content == null) return;
        var view = gameObject.rectTransform!.rect;
        var shown = content.rect.Height <= 0 ? 1 : Math.Min(1, view.Height / content.rect.Height);
        scrollbarHandle.gameObject.SetActive(shown < 1);
        var top = 1 - verticalPosition * (1 - shown);
        scrollbarHandle.anchorMin = new Vector2(scrollbarHandle.anchorMin.X, top - shown);
        scrollbarHandle.anchorMax = new Vector2(scrollbarHandle.anchorMax.X, top);
    }

    /// <summary>Starts a drag on behalf of a control pressed inside the list.</summary>
    internal void TakeOver(Vector2 pressAt) => OnPointerDown(new PointerEvent(default, pressAt));

    private Vector2 Clamp(Vector2 position)
    {
        var current = content!.anchoredPosition;
        var (low, high) = Offsets();
        var offset = position - current;
        return current + new Vector2(Math.Clamp(offset.X, low.X, high.X), Math.Clamp(offset.Y, low.Y, high.Y));
    }

    /// <summary>How far the content may move each way from where it is now, keeping the viewport covered (zero where it fits).</summary>
    private (Vector2 Low, Vector2 High) Offsets()
    {
        var view = gameObject.rectTransform!.rect;
        var c = content!.rect;
        var origin = content.localPosition;
        var lowX = view.X + view.Width - (origin.X + c.X + c.Width);
        var highX = view.X - (origin.X + c.X);
        var lowY = view.Y + view.Height - (origin.Y + c.Y + c.Height);
        var highY = view.Y - (origin.Y + c.Y);
        var fitsX = c.Width <= view.Width;
        var fitsY = c.Height <= view.Height;
        return (new Vector2(fitsX ? 0 : lowX, fitsY ? 0 : lowY), new Vector2(fitsX ? 0 : highX, fitsY ? 0 : highY));
    }
}

using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Lets the pointer drag <see cref="content"/> inside the object's rectangle (the viewport; add a
/// <see cref="RectMask"/> to clip it). A drag that starts on a control inside moves the list once the
/// pointer has travelled <see cref="DragThreshold"/> page units; the control then gets no click.
/// The content stays within its bounds: it never scrolls past its first or last item.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    public const float DragThreshold = 20f;

    private Vector2 _pressAt;
    private Vector2 _contentAt;

    public RectTransform? content { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }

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

    /// <summary>Starts a drag on behalf of a control pressed inside the list.</summary>
    internal void TakeOver(Vector2 pressAt) => OnPointerDown(new PointerEvent(default, pressAt));

    private Vector2 Clamp(Vector2 position)
    {
        var view = gameObject.rectTransform!.rect;
        var current = content!.anchoredPosition;
        var c = content.rect;
        // How far the content may move each way from where it is now, keeping the viewport covered.
        var offset = position - current;
        var origin = content.localPosition;
        var lowX = view.X + view.Width - (origin.X + c.X + c.Width);
        var highX = view.X - (origin.X + c.X);
        var lowY = view.Y + view.Height - (origin.Y + c.Y + c.Height);
        var highY = view.Y - (origin.Y + c.Y);
        var dx = c.Width <= view.Width ? 0 : Math.Clamp(offset.X, lowX, highX);
        var dy = c.Height <= view.Height ? 0 : Math.Clamp(offset.Y, lowY, highY);
        return current + new Vector2(dx, dy);
    }
}

using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Lines up the active children of its object in a row or a column, each at its own size, separated by
/// <see cref="spacing"/>, the whole run placed by <see cref="childAlignment"/> inside the object's
/// rectangle. It arranges in its late call and whenever <see cref="Arrange"/> is called.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis axis { get; set; } = LayoutAxis.Horizontal;
    public float spacing { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.MiddleCenter;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (gameObject.rectTransform is not { } own) return;
        var children = transform.children
            .Where(c => c.gameObject.activeSelf && !c.gameObject.IsDestroyed)
            .OfType<RectTransform>()
            .ToList();
        if (children.Count == 0) return;
        var r = own.rect;
        var horizontal = axis == LayoutAxis.Horizontal;
        var total = children.Sum(c => horizontal ? c.sizeDelta.X : c.sizeDelta.Y) + spacing * (children.Count - 1);
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        // Position along the run, measured from the object's pivot in its own units.
        var start = horizontal
            ? column switch { 0 => r.X, 1 => r.X + (r.Width - total) / 2, _ => r.X + r.Width - total }
            : row switch { 0 => r.Y + r.Height, 1 => r.Y + (r.Height + total) / 2, _ => r.Y + total };
        var at = start;
        foreach (var c in children)
        {
            var size = c.sizeDelta;
            c.anchorMin = c.anchorMax = own.pivot;
            Vector2 centre;
            if (horizontal)
            {
                var y = row switch { 0 => r.Y + r.Height - size.Y / 2, 1 => r.Y + r.Height / 2, _ => r.Y + size.Y / 2 };
                centre = new Vector2(at + size.X / 2, y);
                at += size.X + spacing;
            }
            else
            {
                var x = column switch { 0 => r.X + size.X / 2, 1 => r.X + r.Width / 2, _ => r.X + r.Width - size.X / 2 };
                centre = new Vector2(x, at - size.Y / 2);
                at -= size.Y + spacing;
            }
            c.anchoredPosition = centre + (c.pivot - new Vector2(0.5f)) * size;
        }
    }
}

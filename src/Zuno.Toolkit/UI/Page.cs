using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>
/// A page (canvas): a root UI object that fills the screen's page area. Enabled pages draw in
/// <see cref="sortingOrder"/>, then sibling order, above the world (or below it with <see cref="behindWorld"/>);
/// the topmost page under a tap gets it first.
/// </summary>
public sealed class Page : Component
{
    public int sortingOrder { get; set; }

    /// <summary>Drawn before the world, as a backdrop for world objects such as a writing pad.</summary>
    public bool behindWorld { get; set; }

    public RectTransform rectTransform => gameObject.rectTransform!;

    /// <summary>Shown and tappable: enabled and active.</summary>
    public bool IsShown => isActiveAndEnabled;

    protected override void Awake() => gameObject.rectTransform?.Stretch();

    public Vector2 ScreenToPage(Vector2 screen) => runtime.Layout.ScreenToPage(screen);

    public Vector2 PageToScreen(Vector2 page) => runtime.Layout.PageToScreenPoint(page);
}

using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Delivers the pointer and keyboard to pages: hit testing picks the topmost enabled page (sorting order,
/// then sibling order) and, inside it, the last-drawn active raycast target under the pointer; the nearest
/// pointer handler at or above that target takes the press, unless it is not interactable.
/// </summary>
internal sealed class PointerDispatcher(Runtime runtime)
{
    private IPointerHandler? _pressed;
    private Vector2 _pressedAt;

    public TextInput? Focused { get; private set; }
    public Dropdown? OpenDropdown { get; set; }

    public void Process()
    {
        var input = runtime.Input;
        var ev = new PointerEvent(input.PointerPosition, runtime.Layout.ScreenToPage(input.PointerPosition));
        if (input.PointerWentDown) Down(ev);
        else if (input.PointerHeld && _pressed != null) Drag(ev);
        if (input.PointerWentUp) Up(ev);
        if (input.Wheel.Y != 0 && ScrollRectAt(ev.PagePosition) is { } list) list.Scroll(input.Wheel.Y);
        // One keystroke at a time: after Tab the next ones go to the field that took the focus.
        foreach (var stroke in input.Keystrokes)
        {
            if (Focused == null) break;
            if (Focused.isActiveAndEnabled && !Focused.IsDestroyed) Focused.HandleKey(stroke, runtime.Backend);
            else Focus(null);
        }
    }

    private void Down(PointerEvent ev)
    {
        if (OpenDropdown is { } open)
        {
            var index = open.IsDestroyed || !open.isActiveAndEnabled ? -1 : open.OptionAt(ev.PagePosition);
            open.Hide();
            if (index >= 0) open.value = index;
            return;
        }
        var handler = HandlerAt(ev.PagePosition);
        if (handler is TextInput input) { if (Focused != input) Focus(input); }
        else Focus(null);
        _pressed = handler;
        _pressedAt = ev.PagePosition;
        handler?.OnPointerDown(ev);
    }

    private void Drag(PointerEvent ev)
    {
        // A control inside a scrolling list hands the press to the list once the pointer really moves.
        if (_pressed is Component { } control and not ScrollRect
            && Vector2.Distance(ev.PagePosition, _pressedAt) > ScrollRect.DragThreshold
            && control.GetComponentInParent<ScrollRect>() is { AcceptsPointer: true } list)
        {
            _pressed.OnPointerUp(ev);
            list.TakeOver(_pressedAt);
            _pressed = list;
        }
        _pressed!.OnDrag(ev);
    }

    private void Up(PointerEvent ev)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null) return;
        pressed.OnPointerUp(ev);
        if (pressed.AcceptsPointer && HandlerAt(ev.PagePosition) == pressed) pressed.OnPointerClick(ev);
    }

    public void Focus(TextInput? input)
    {
        if (Focused == input) return;
        var old = Focused;
        Focused = input;
        old?.OnFocusLost();
    }

    public void FocusNext(TextInput from, bool backwards)
    {
        var page = from.GetComponentInParent<Page>();
        var inputs = page == null ? [] : page.GetComponentsInChildren<TextInput>().Where(i => i.AcceptsPointer).ToList();
        var at = inputs.IndexOf(from);
        if (inputs.Count == 0 || at < 0) return;
        var next = inputs[(at + (backwards ? inputs.Count - 1 : 1)) % inputs.Count];
        Focus(next);
        next.caretPosition = next.text.Length;
    }

    /// <summary>The scrolling list under the page point, if any: the wheel scrolls it.</summary>
    private ScrollRect? ScrollRectAt(Vector2 pagePoint) =>
        TopGraphicAt(pagePoint) is { } graphic && graphic.GetComponentInParent<ScrollRect>() is { AcceptsPointer: true } list ? list : null;

    /// <summary>The handler a tap at this page point would reach, or null.</summary>
    public IPointerHandler? HandlerAt(Vector2 pagePoint)
    {
        var graphic = TopGraphicAt(pagePoint);
        if (graphic == null) return null;
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is IPointerHandler h && !c.IsDestroyed && c.enabled)
                    return h.AcceptsPointer ? h : null;
            if (t.gameObject.GetComponent<Page>() != null) break;
        }
        return null;
    }

    /// <summary>The last-drawn raycast target under the point on the topmost page that has one.</summary>
    public Graphic? TopGraphicAt(Vector2 pagePoint)
    {
        var scene = runtime.ActiveScene;
        if (scene == null) return null;
        var pages = PageOrder.AllInDrawOrder(scene);
        for (var p = pages.Count - 1; p >= 0; p--)
        {
            var order = new List<Graphic>();
            Collect(pages[p].gameObject, order, isRoot: true);
            for (var i = order.Count - 1; i >= 0; i--)
                if (order[i].Contains(pagePoint) && !ClippedAway(order[i], pagePoint)) return order[i];
        }
        return null;
    }

    /// <summary>True when a mask above the graphic hides the point: what is clipped off cannot be tapped.</summary>
    private static bool ClippedAway(Graphic graphic, Vector2 pagePoint)
    {
        for (var t = graphic.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectMask>() is not { enabled: true } || t is not RectTransform rt) continue;
            // The same axis-aligned bounds the drawing clips to.
            var corners = rt.GetPageCorners();
            if (pagePoint.X < corners.Min(c => c.X) || pagePoint.X > corners.Max(c => c.X)
                || pagePoint.Y < corners.Min(c => c.Y) || pagePoint.Y > corners.Max(c => c.Y)) return true;
        }
        return false;
    }

    private static void Collect(GameObject go, List<Graphic> order, bool isRoot)
    {
        if (!go.activeInHierarchy) return;
        if (!isRoot && go.GetComponent<Page>() != null) return;
        foreach (var c in go.components)
            if (c is Graphic g && g.raycastTarget && g.enabled && !g.IsDestroyed) order.Add(g);
        foreach (var child in go.transform.Children) Collect(child.gameObject, order, false);
    }

    public void Forget(Component c)
    {
        if (_pressed == c) _pressed = null;
        if (Focused == c) Focused = null;
        if (OpenDropdown == c) OpenDropdown = null;
    }

    public void Reset()
    {
        _pressed = null;
        Focused = null;
        OpenDropdown = null;
    }
}

using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Core;

/// <summary>
/// Fills the draw list: pages marked behind the world, the world through the main camera (sorting order,
/// then farther z first, then creation order), the other pages (sorting order, then sibling order; inside
/// a page, depth first in sibling order), then an open drop-down list on top. The letterbox bars (the list's
/// background) take the colour the pages' full-area backdrops give the shown area's edge.
/// </summary>
internal sealed class FrameDrawer(Runtime runtime)
{
    private readonly List<(WorldRenderer Renderer, int Index)> _world = new();

    public void Draw(DrawList list)
    {
        list.Clear();
        var scene = runtime.ActiveScene;
        var camera = scene?.mainCamera;
        list.Background = camera?.backgroundColor ?? Color32.White;
        if (scene == null) return;
        var context = new UiDrawContext(list)
        {
            PageToScreen = runtime.Layout.PageToScreen,
            Viewport = runtime.Layout.Viewport,
            Backdrop = list.Background,
        };
        foreach (var page in PageOrder.Sorted(scene, behindWorld: true)) DrawPage(page, context);
        if (camera != null) DrawWorld(scene, camera, list);
        foreach (var page in PageOrder.Sorted(scene, behindWorld: false)) DrawPage(page, context);
        if (runtime.Pointer.OpenDropdown is { IsDestroyed: false } open && open.isActiveAndEnabled) DrawOptions(open, context);
        list.Background = context.Backdrop;
    }

    private void DrawWorld(Scene scene, Camera camera, DrawList list)
    {
        _world.Clear();
        for (var i = 0; i < scene.WorldRenderers.Count; i++)
            if (scene.WorldRenderers[i].isActiveAndEnabled) _world.Add((scene.WorldRenderers[i], i));
        _world.Sort((a, b) =>
        {
            if (a.Renderer.sortingOrder != b.Renderer.sortingOrder) return a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            var za = a.Renderer.transform.WorldZ;
            var zb = b.Renderer.transform.WorldZ;
            return za != zb ? zb.CompareTo(za) : a.Index.CompareTo(b.Index);
        });
        var toScreen = camera.WorldToScreen;
        var ppu = camera.PixelsPerUnit;
        foreach (var (renderer, _) in _world) renderer.Draw(list, toScreen, ppu);
    }

    private void DrawPage(Page page, UiDrawContext context)
    {
        var t = page.transform;
        var parentRect = t.parent switch
        {
            null => RectTransform.PageRect(runtime.Layout.PageSize),
            RectTransform prt => prt.rect,
            _ => default,
        };
        var parentToPage = t.parent?.LocalToWorld ?? Matrix3x2.Identity;
        DrawObject(page.gameObject, context, true, parentToPage, parentRect);
    }

    /// <summary>Walks the page top-down, so each matrix and rectangle is computed once per frame.</summary>
    private void DrawObject(GameObject go, UiDrawContext context, bool isRoot, Matrix3x2 parentToPage, RectF parentRect)
    {
        if (!go.activeSelf) return;
        var t = go.transform;
        var toPage = t.LocalMatrixIn(parentRect) * parentToPage;
        var rect = t.RectIn(parentRect);
        context.ToScreen = toPage * context.PageToScreen;
        context.Rect = rect;
        var components = go.components;
        RectMask? mask = null;
        TextInput? focused = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (!isRoot && c is Page) return;
            if (c is Graphic g && g.enabled)
            {
                g.Draw(context);
                context.ToScreen = toPage * context.PageToScreen;
                context.Rect = rect;
            }
            else if (c is RectMask m && m.enabled) mask = m;
            else if (c is TextInput input && input.isFocused) focused = input;
        }
        if (mask != null) context.List.PushClip(ScreenBounds(go, context));
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) DrawObject(children[i].gameObject, context, false, toPage, rect);
        if (mask != null) context.List.PopClip();
        if (focused != null) DrawCaret(focused, context);
    }

    private void DrawCaret(TextInput input, UiDrawContext context)
    {
        if (input.textComponent is not { } label || !label.gameObject.activeInHierarchy) return;
        var toScreen = context.LocalToScreen(label.transform);
        if (input.SelectionRect() is { } selection) context.FillRect(toScreen, selection, input.selectionColor);
        // Blinks twice a second on the real clock.
        if ((int)(runtime.Time.RealtimeSinceStartup * 2) % 2 == 1 || input.CaretRect() is not { } caret) return;
        context.FillRect(toScreen, caret, input.caretColor);
    }

    private static RectF ScreenBounds(GameObject go, UiDrawContext context)
    {
        var corners = go.rectTransform?.GetPageCorners() ?? [];
        if (corners.Length == 0) return default;
        var screen = corners.Select(c => Vector2.Transform(c, context.PageToScreen)).ToArray();
        var minX = screen.Min(p => p.X);
        var minY = screen.Min(p => p.Y);
        return new RectF(minX, minY, screen.Max(p => p.X) - minX, screen.Max(p => p.Y) - minY);
    }

    private static void DrawOptions(Dropdown dropdown, UiDrawContext context)
    {
        var toScreen = context.PageToScreen;
        var caption = dropdown.captionText;
        var font = caption?.EffectiveFont;
        var size = caption?.fontSize ?? 40f;
        var border = new Color32(160, 160, 160);
        for (var i = 0; i < dropdown.options.Count; i++)
        {
            var r = dropdown.OptionRect(i);
            context.FillRect(toScreen, r, border);
            var inner = new RectF(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4);
            context.FillRect(toScreen, inner, i == dropdown.value ? dropdown.highlightColor : dropdown.listColor);
            if (font == null) continue;
            var metrics = Resources.FontMetrics.For(font);
            var lineTop = r.Y + (r.Height + size * metrics.LineHeightEm) / 2;
            var topLeft = Vector2.Transform(new Vector2(r.X + size / 2, lineTop), toScreen);
            context.List.Text(font, dropdown.options[i], topLeft, size * UiDrawContext.ScaleOf(toScreen), dropdown.listTextColor);
        }
    }
}

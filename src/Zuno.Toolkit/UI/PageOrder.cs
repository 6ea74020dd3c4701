using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>The shown pages of a scene in drawing order: sorting order, then place in the hierarchy.</summary>
internal static class PageOrder
{
    public static List<Page> Sorted(Scene scene, bool? behindWorld = null)
    {
        var shown = new List<(Page Page, int[] Path)>();
        foreach (var page in scene.Pages)
            if (page.IsShown && (behindWorld == null || page.behindWorld == behindWorld)) shown.Add((page, PathOf(page.transform)));
        shown.Sort((a, b) => a.Page.sortingOrder != b.Page.sortingOrder
            ? a.Page.sortingOrder.CompareTo(b.Page.sortingOrder)
            : Compare(a.Path, b.Path));
        return shown.Select(s => s.Page).ToList();
    }

    /// <summary>Pages behind the world, then pages above it, each group in drawing order.</summary>
    public static List<Page> AllInDrawOrder(Scene scene) => [.. Sorted(scene, true), .. Sorted(scene, false)];

    private static int[] PathOf(Transform t)
    {
        var path = new List<int>();
        for (var x = t; x != null; x = x.parent) path.Add(x.GetSiblingIndex());
        path.Reverse();
        return path.ToArray();
    }

    private static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}

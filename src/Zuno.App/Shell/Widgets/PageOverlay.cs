using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Widgets;

/// <summary>The one widget of a kind a page keeps over everything on it, made at its first use.</summary>
internal static class PageOverlay
{
    /// <summary>The page of <paramref name="on"/> and its widget named <paramref name="name"/>, raised to the top.</summary>
    public static (GameObject page, T widget) Raise<T>(GameObject on, string name, Func<GameObject, T> create) where T : Component
    {
        var page = on;
        while (page.transform.parent is { } up) page = up.gameObject;
        var widget = page.Find(name)?.GetComponent<T>() ?? create(page);
        widget.transform.SetAsLastSibling();
        return (page, widget);
    }
}

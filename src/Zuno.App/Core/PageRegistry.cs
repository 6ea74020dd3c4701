using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App;

/// <summary>A scene's pages by object name, and the switch between them.</summary>
public sealed class PageRegistry : IReadOnlyDictionary<string, Page>
{
    public const string PageTag = "canvas";

    private readonly Dictionary<string, Page> _pages = new();

    /// <summary>Raised with a page's name once <see cref="ChangePage"/> has shown it.</summary>
    public event Action<string>? Shown;

    /// <summary>Registers every page object of the scene with the tag under its name, replacing the old entries.</summary>
    public void Register(Scene scene, string tag = PageTag)
    {
        _pages.Clear();
        foreach (var go in scene.FindAllWithTag(tag))
            if (go.GetComponent<Page>() is { } page) _pages[go.name] = page;
    }

    public void Clear() => _pages.Clear();

    /// <summary>Hides one registered page, then shows another; other pages stay as they are.</summary>
    public void ChangePage(string off, string on)
    {
        SetShown(off, false);
        SetShown(on, true);
        Zuno.LogInfo("Off ~ " + off + " On ~ " + on);
        if (_pages.ContainsKey(on)) Shown?.Invoke(on);
    }

    private void SetShown(string name, bool shown)
    {
        // An unknown name is a wiring fault of the page data: say so and leave the other side working.
        if (_pages.TryGetValue(name, out var page)) page.enabled = shown;
        else Zuno.LogError("No canvas " + name);
    }

    /// <summary>The name of the object's top-most parent: the page it sits on.</summary>
    public static string PageOf(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.name;
    }

    public Page this[string key] => _pages[key];
    public IEnumerable<string> Keys => _pages.Keys;
    public IEnumerable<Page> Values => _pages.Values;
    public int Count => _pages.Count;
    public bool ContainsKey(string key) => _pages.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Page value) => _pages.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, Page>> GetEnumerator() => _pages.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Core;

/// <summary>One loaded scene: its root objects in sibling order, its pages, world renderers and cameras.</summary>
public sealed class Scene
{
    internal Scene(Runtime runtime, string name)
    {
        this.runtime = runtime;
        this.name = name;
    }

    public string name { get; }
    public Runtime runtime { get; }
    internal List<Transform> Roots { get; } = new();
    internal List<Page> Pages { get; } = new();
    internal List<WorldRenderer> WorldRenderers { get; } = new();
    internal List<Camera> Cameras { get; } = new();
    internal bool IsBuilding { get; set; }
    internal bool IsCloning => CloneDepth > 0;
    internal int CloneDepth { get; set; }
    public bool IsUnloaded { get; internal set; }

    public IEnumerable<GameObject> rootObjects => Roots.Select(r => r.gameObject);

    /// <summary>The camera tagged "MainCamera", else the first camera created.</summary>
    public Camera? mainCamera =>
        Cameras.FirstOrDefault(c => c.tag == "MainCamera" && c.gameObject.activeInHierarchy) ?? Cameras.FirstOrDefault();

    /// <summary>A world object (plain transform) at the root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => Create(name, parent, ui: false);

    /// <summary>A page object (rect transform) under <paramref name="parent"/>.</summary>
    public GameObject CreateUIObject(string name, GameObject parent) => Create(name, parent, ui: true);

    /// <summary>A page: a root UI object with a <see cref="Page"/> component, tagged as given.</summary>
    public Page CreatePage(string name, int sortingOrder = 0, string tag = "Untagged")
    {
        var go = Create(name, null, ui: true);
        go.tag = tag;
        var page = go.AddComponent<Page>();
        page.sortingOrder = sortingOrder;
        return page;
    }

    private GameObject Create(string name, GameObject? parent, bool ui)
    {
        var go = new GameObject(this, name, ui);
        go.transform.AttachTo(parent?.transform);
        return go;
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<Transform>();
        for (var i = Roots.Count - 1; i >= 0; i--) stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            yield return t.gameObject;
            for (var i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    /// <summary>
    /// Finds an object by name or by a path whose first name may sit anywhere ("cLogin/callbackMsg"),
    /// hidden objects included; the first match in depth-first sibling order wins.
    /// </summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        foreach (var go in AllObjects())
        {
            if (go.name != first || go.IsDestroyed) continue;
            if (rest.Length == 0) return go;
            if (go.Find(rest) is { } found) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public GameObject? FindWithTag(string tag) => AllObjects(false).FirstOrDefault(g => g.tag == tag && !g.IsDestroyed);

    /// <summary>Every active object with the tag, in depth-first sibling order.</summary>
    public GameObject[] FindAllWithTag(string tag) => AllObjects(false).Where(g => g.tag == tag && !g.IsDestroyed).ToArray();

    /// <summary>Deep copy of a template object and its components, placed under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCloner.Clone(this, template, parent);
}

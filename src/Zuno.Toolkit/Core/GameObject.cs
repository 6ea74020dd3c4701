/*
 * Ties one node of a scene tree to its components and turns changes of its active state into wake,
 * enable and disable calls. SetActive compares the effective state before and after and passes a
 * change down the tree, while Attach registers a new component with the runtime. Both hold back
 * waking while the scene is building or cloning. Queries walk the same tree and pass over
 * destroyed components. Destruction is only queued here; the runtime carries it out.
 */
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, one transform (a <see cref="RectTransform"/> for
/// objects on pages) and its components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name, bool ui)
    {
        this.scene = scene;
        this.name = name;
        transform = ui ? new RectTransform(this) : new Transform(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Scene scene { get; }
    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Computed on demand by walking up the parents, so one hidden ancestor hides the whole branch.
    /// A root has no parent and depends on its own flag alone.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (transform.parent?.gameObject.activeInHierarchy ?? true);
    /// <summary>
    /// Set by the runtime once the descendants and components are destroyed, so it is still false
    /// while the object waits in the destroy queue.
    /// </summary>
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> components => _components;

    public override string ToString() => name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes. Under a hidden parent it is false both before and
        // after, so no component is called.
        var was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = activeInHierarchy;
        if (now == wasActive || IsDestroyed) return;
        // Loops over a copy, because the callbacks may attach components to this object.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                // First time active: wake now (Awake and OnEnable), unless a builder is still at work.
                if (now && !scene.IsBuilding && !scene.IsCloning) scene.runtime.AwakeComponent(c);
                continue;
            }
            if (!c.enabled) continue;
            if (now) c.CallOnEnable();
            else
            {
                c.CallOnDisable();
                // Routines belong to active objects: hiding an object ends them.
                c.StopAllRoutines();
            }
        }
        // A child whose own flag is off was hidden and stays hidden, so its branch is skipped. For
        // the others the old state equals this object's, so wasActive is handed down unchanged.
        foreach (var child in transform.Children.ToArray())
            if (child.gameObject.activeSelf) child.gameObject.OnHierarchyActiveChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    internal Component Attach(Component component)
    {
        component.gameObject = this;
        _components.Add(component);
        scene.runtime.Register(component);
        // On an inactive object the component stays asleep until OnHierarchyActiveChanged first
        // finds it active.
        if (activeInHierarchy && !scene.IsBuilding && !scene.IsCloning) scene.runtime.AwakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in order of attachment wins, whether or not the object is active.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The recursion repeats this test for each child. The search is depth first: the whole
        // branch of the first child comes before the second child.
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and does not look at active flags.
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    private static void Collect<T>(GameObject go, List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go._components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        foreach (var child in go.transform.Children)
            Collect(child.gameObject, found, includeInactive);
    }

    /// <summary>Finds a descendant by a path of child names, hidden ones included.</summary>
    public GameObject? Find(string path) => transform.Find(path)?.gameObject;

    /// <summary>Calls the named method (public or private) on every component of active objects at and under this one.</summary>
    public void SendMessageToComponents(string methodName, object? argument = null)
    {
        // Tested again for each child, so a hidden child cuts off its own branch only.
        if (!activeInHierarchy) return;
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) MethodCache.Invoke(c, methodName, argument);
        foreach (var child in transform.Children.ToArray())
            child.gameObject.SendMessageToComponents(methodName, argument);
    }

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy() => scene.runtime.QueueDestroy(this);

    /// <summary>
    /// Until the queue is processed the component stays in the list and still answers queries.
    /// </summary>
    internal void DestroyComponent(Component component) => scene.runtime.QueueDestroy(component);

    internal void RemoveComponent(Component component) => _components.Remove(component);
}

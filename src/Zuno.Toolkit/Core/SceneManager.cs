namespace Zuno.Toolkit.Core;

/// <summary>
/// Scenes by name: each is built by a registered builder. A load takes effect at the end of the frame
/// (at once when no scene is loaded yet); it destroys every object of the old scene, while static state lives on.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private string? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public Scene? activeScene { get; private set; }

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered", nameof(name));
        if (activeScene == null) Load(name);
        else _pending = name;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        Load(name);
    }

    private void Load(string name)
    {
        if (activeScene != null) _runtime.Unload(activeScene);
        var scene = new Scene(_runtime, name);
        activeScene = scene;
        _runtime.Time.LevelLoadTime = _runtime.Time.Time;
        scene.IsBuilding = true;
        try
        {
            _builders[name](scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        foreach (var root in scene.Roots.ToArray())
            if (root.gameObject.activeInHierarchy) _runtime.AwakeObject(root.gameObject);
    }
}

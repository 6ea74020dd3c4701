using System.Collections;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The runtime calls Awake once when the object is
/// first active (after the scene builder has finished, for objects it built), OnEnable/OnDisable as it
/// becomes active or inactive, Start before its first frame, then Update, FixedUpdate and LateUpdate
/// while it is enabled and active, and OnDestroy when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public Scene scene => gameObject.scene;
    public Runtime runtime => gameObject.scene.runtime;
    public GameClock Time => runtime.Time;
    public InputState Input => runtime.Input;
    public Physics2D Physics2D => runtime.Physics2D;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Disabled components get no per-frame calls; their timers keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awoken || !gameObject.activeInHierarchy || IsDestroyed) return;
            if (value) CallOnEnable();
            else CallOnDisable();
        }
    }

    /// <summary>Active and enabled: receives per-frame calls.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal bool RoutinesMayRun => !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on the copy right after <see cref="Instantiate"/> cloned it, before its Awake.</summary>
    protected virtual void OnCloned() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnCloned() => OnCloned();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine now: it runs to its first yield before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        runtime.MakeCurrent();
        return runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => runtime.Routines.StopAll(this);

    /// <summary>Calls the method of that name once, after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => runtime.Timers.Add(this, methodName, delay, -1);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="interval"/> seconds (0: every frame).</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        runtime.Timers.Add(this, methodName, delay, Math.Max(0, interval));

    public bool IsInvoking(string methodName) => runtime.Timers.IsInvoking(this, methodName);
    public bool IsInvoking() => runtime.Timers.IsInvoking(this, null);
    public void CancelInvoke(string methodName) => runtime.Timers.Cancel(this, methodName);
    public void CancelInvoke() => runtime.Timers.Cancel(this, null);

    /// <summary>Calls the named method on every component of active objects at and under this object.</summary>
    public void SendMessageToComponents(string methodName, object? argument = null) =>
        gameObject.SendMessageToComponents(methodName, argument);

    public GameObject? Find(string path) => scene.Find(path);

    public GameObject Instantiate(GameObject template, Transform? parent = null) => scene.Instantiate(template, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Destroy();

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? target) => target?.gameObject.DestroyComponent(target);
}

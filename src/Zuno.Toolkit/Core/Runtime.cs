using System.Collections;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Core;

/// <summary>
/// Owns the backend, the scenes, the clocks, input, audio, resources and the frame loop.
/// One frame is <see cref="Step"/> then <see cref="Draw"/>:
/// <list type="number">
/// <item>clocks advance; input is polled and delivered to the pages (taps, drags, typing);</item>
/// <item>Start of components that have not started;</item>
/// <item>fixed steps (50 per second of game time, catching up): FixedUpdate, then fixed-step waits;</item>
/// <item>Update;</item>
/// <item>routines: next-frame, seconds (game or real), condition waits, finished requests;</item>
/// <item>timers (Invoke, InvokeRepeating);</item>
/// <item>LateUpdate;</item>
/// <item>(Draw fills the draw list) end-of-frame waits, then the destroy queue, then a pending scene load.</item>
/// </list>
/// If a host steps without drawing, the end-of-frame stage runs at the start of the next Step.
/// </summary>
public sealed class Runtime
{
    // The runtime of the calling flow, so runtimes of tests that run side by side never see each other's; the
    // thread's last one stands in where a flow has none (a runtime made inside an async method that returned).
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();
    [ThreadStatic] private static Runtime? _threadCurrent;

    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private readonly FrameDrawer _drawer;
    private double _fixedAccumulator;
    private bool _endOfFramePending;
    private HttpSession? _http;

    public Runtime(IPlatformBackend backend, RuntimeOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new RuntimeOptions();
        Time = new GameClock(Options.VirtualClock);
        Routines = new RoutineScheduler(Time, Options.OnError);
        Timers = new TimerScheduler(Time, Options.OnError);
        Scenes = new SceneManager(this);
        Physics2D = new Physics2D();
        Audio = new AudioSystem(backend.Audio);
        Requests = new RequestPump(Options.RepliesOnFrameClock, Time);
        Resources = new ResourceLoader(Options.ContentRoot ?? RepoPaths.TryContentRoot());
        UserFiles = new UserFolder(Options.DataFolder ?? UserFolder.DefaultPath());
        Credentials = Options.Credentials ?? new SecretToolCredentialStore();
        Platform = new PlatformServices(Options);
        Pointer = new PointerDispatcher(this);
        _drawer = new FrameDrawer(this);
        Layout = ScreenLayout.For(backend.ScreenSize);
        MakeCurrent();
    }

    /// <summary>The runtime most recently created or stepped in this flow (else on this thread), for static app code.</summary>
    public static Runtime? Current => FlowCurrent.Value ?? _threadCurrent;

    public IPlatformBackend Backend { get; }
    public RuntimeOptions Options { get; }
    public GameClock Time { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Physics2D Physics2D { get; }
    public AudioSystem Audio { get; }
    public ResourceLoader Resources { get; }
    public UserFolder UserFiles { get; }
    public ICredentialStore Credentials { get; }
    public PlatformServices Platform { get; }

    /// <summary>The HTTP client and cookies every request of this app shares.</summary>
    public HttpSession Http => _http ??= new HttpSession(Options.HttpTransport, Options.CertificateAuthorities);
    public ScreenLayout Layout { get; private set; }
    public Scene? ActiveScene => Scenes.activeScene;
    public Camera? MainCamera => Scenes.activeScene?.mainCamera;
    internal PointerDispatcher Pointer { get; }
    internal RoutineScheduler Routines { get; }
    internal TimerScheduler Timers { get; }
    internal RequestPump Requests { get; }

    /// <summary>The font labels use when they name none.</summary>
    public FontRef? DefaultFont { get; set; }

    /// <summary>The text input that receives typing, if any.</summary>
    public TextInput? FocusedInput => Pointer.Focused;

    /// <summary>Number of routines alive (running or waiting).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>
    /// Starts the program's end (see <see cref="PlatformServices.exiting"/>); afterwards <see cref="HasExitWork"/>
    /// tells the host whether frames are still needed for uploads to finish.
    /// </summary>
    public void BeginExit()
    {
        MakeCurrent();
        try { Platform.BeginExit(); }
        catch (Exception e) when (Options.OnError != null) { Options.OnError(e); }
    }

    /// <summary>True while requests are in flight or the app's exit work is still going.</summary>
    public bool HasExitWork
    {
        get
        {
            try { return Requests.Any || Platform.ExitWorkPending; }
            catch (Exception e) when (Options.OnError != null)
            {
                Options.OnError(e);
                return false;
            }
        }
    }

    /// <summary>Starts a routine that belongs to no component; it ends with the scene.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        MakeCurrent();
        return Routines.Start(null, routine);
    }

    /// <summary>Makes this the runtime that static app code and new requests use in this flow and on this thread.</summary>
    internal void MakeCurrent()
    {
        _threadCurrent = this;
        if (FlowCurrent.Value != this) FlowCurrent.Value = this;
    }

    /// <summary>Runs one frame up to and including the late calls. The real clock advances by <paramref name="realDelta"/> (1/30 s when null); the virtual clock ignores it.</summary>
    public void Step(float? realDelta = null)
    {
        MakeCurrent();
        if (_endOfFramePending) EndOfFrame();
        Time.Advance(realDelta);
        Layout = ScreenLayout.For(Backend.ScreenSize);

        Input.EndFrame();
        Backend.PollInput(Input);
        try { Pointer.Process(); }
        catch (Exception e) when (Options.OnError != null) { Options.OnError(e); }

        RunStarts();
        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator + 1e-9 >= GameClock.FixedStepSeconds)
        {
            _fixedAccumulator -= GameClock.FixedStepSeconds;
            Time.FixedTime += GameClock.FixedStepSeconds;
            Call(_fixedUpdates, static c => c.CallFixedUpdate());
            Routines.RunFixedStage();
        }

        Call(_updates, static c => c.CallUpdate());
        Requests.Poll();
        Routines.RunFrameStage();
        Timers.Run();
        Call(_lateUpdates, static c => c.CallLateUpdate());
        Audio.Update();
        _endOfFramePending = true;
    }

    /// <summary>Fills <paramref name="list"/> with the frame in window pixels, then finishes the frame.</summary>
    public void Draw(DrawList list)
    {
        MakeCurrent();
        _drawer.Draw(list);
        if (_endOfFramePending) EndOfFrame();
    }

    private void EndOfFrame()
    {
        _endOfFramePending = false;
        Routines.RunEndOfFrameStage();
        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.isActiveAndEnabled) continue;
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) when (Options.OnError != null) { Options.OnError(e); }
        }
        _pendingStart.RemoveAll(c => c.IsDestroyed || c.Started);
    }

    private void Call(List<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.isActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) when (Options.OnError != null) { Options.OnError(e); }
        }
    }

    internal void Register(Component c)
    {
        var hooks = ComponentHooks.For(c.GetType());
        if (hooks.Update) _updates.Add(c);
        if (hooks.FixedUpdate) _fixedUpdates.Add(c);
        if (hooks.LateUpdate) _lateUpdates.Add(c);
        switch (c)
        {
            case Page page: c.scene.Pages.Add(page); break;
            case Camera camera: c.scene.Cameras.Add(camera); break;
            case WorldRenderer renderer: c.scene.WorldRenderers.Add(renderer); break;
            case Collider2D collider: Physics2D.Add(collider); break;
        }
    }

    internal void AwakeObject(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        foreach (var c in go.components.ToArray()) AwakeComponent(c);
        foreach (var child in go.transform.Children.ToArray()) AwakeObject(child.gameObject);
    }

    internal void AwakeComponent(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        try
        {
            c.CallAwake();
            if (!c.IsDestroyed && c.enabled && c.gameObject.activeInHierarchy) c.CallOnEnable();
        }
        catch (Exception e) when (Options.OnError != null) { Options.OnError(e); }
        if (c.IsDestroyed) return;
        _pendingStart.Add(c);
    }

    internal void QueueDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject go when !go.IsDestroyed:
                        DestroyTree(go);
                        go.transform.Detach();
                        break;
                    case Component c when !c.IsDestroyed:
                        DestroyComponent(c);
                        c.gameObject.RemoveComponent(c);
                        break;
                }
            }
        }
        _updates.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var wasLive = c.Awoken && c.isActiveAndEnabled;
        if (wasLive) c.CallOnDisable();
        if (c.Awoken) c.CallOnDestroy();
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Timers.Cancel(c, null);
        switch (c)
        {
            case Page page: page.scene.Pages.Remove(page); break;
            case Camera camera: camera.scene.Cameras.Remove(camera); break;
            case WorldRenderer renderer: renderer.scene.WorldRenderers.Remove(renderer); break;
            case Collider2D collider: Physics2D.Remove(collider); break;
            case AudioSource source: source.Stop(); break;
        }
        Pointer.Forget(c);
    }

    internal void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyTree(root.gameObject);
        scene.Roots.Clear();
        scene.IsUnloaded = true;
        Routines.StopAll();
        Timers.CancelAll();
        Audio.StopAll();
        _destroyQueue.Clear();
        _updates.Clear();
        _fixedUpdates.Clear();
        _lateUpdates.Clear();
        _pendingStart.Clear();
        Pointer.Reset();
    }
}

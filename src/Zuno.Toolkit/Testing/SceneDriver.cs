using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Testing;

/// <summary>
/// Drives a headless runtime like a learner would: load a scene, find objects by path, tap controls,
/// press, drag and release the pointer at page or world coordinates, type, press keys and step frames
/// on the virtual clock (1/30 s each). Every frame is stepped and drawn.
/// </summary>
public sealed class SceneDriver
{
    private readonly DrawList _list = new();

    public SceneDriver(RuntimeOptions? options = null, Vector2? screenSize = null)
    {
        Backend = new HeadlessBackend();
        if (screenSize is { } size) Backend.ScreenSize = size;
        var o = options ?? new RuntimeOptions();
        Runtime = new Runtime(Backend, new RuntimeOptions
        {
            VirtualClock = true,
            ContentRoot = o.ContentRoot,
            DataFolder = o.DataFolder ?? Path.Combine(Path.GetTempPath(), "zuno-test-" + Guid.NewGuid().ToString("N")),
            Credentials = o.Credentials ?? new Resources.InMemoryCredentialStore(),
            Version = o.Version,
            IsDevelopmentBuild = o.IsDevelopmentBuild,
            UrlOpener = o.UrlOpener ?? (_ => true),
            OnError = o.OnError,
            HttpTransport = o.HttpTransport,
            CertificateAuthorities = o.CertificateAuthorities,
            RepliesOnFrameClock = o.RepliesOnFrameClock,
        });
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("No scene is loaded");
    public IReadOnlyList<DrawCommand> LastFrame => Backend.LastFrame;

    /// <summary>Registers a builder under the name and loads it (the first frame is not stepped yet).</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        return Load(name);
    }

    /// <summary>Loads a registered scene now and steps one frame so that Start has run.</summary>
    public Scene Load(string name)
    {
        if (Runtime.ActiveScene == null) Runtime.Scenes.LoadScene(name);
        else
        {
            Runtime.Scenes.LoadScene(name);
            Step();
        }
        Step();
        return Scene;
    }

    public GameObject Find(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in scene '{Scene.name}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Steps and draws <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step();
            Runtime.Draw(_list);
            Backend.Render(_list);
        }
    }

    /// <summary>Steps until the condition holds (tested after each frame); fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        throw new TimeoutException($"'{description}' did not happen within {maxFrames} frames ({maxFrames / 30.0:0.##} s)");
    }

    /// <summary>Presses and releases on the centre of the object's rectangle, over two frames.</summary>
    public void Tap(string path)
    {
        var go = Find(path);
        var rt = go.rectTransform ?? throw new InvalidOperationException($"'{path}' is not a page object");
        if (!go.activeInHierarchy) throw new InvalidOperationException($"'{path}' is hidden and cannot be tapped");
        var screen = Runtime.Layout.PageToScreenPoint(rt.PageCenter);
        PressScreen(screen);
        ReleaseScreen(screen);
    }

    public void PressPage(Vector2 page) => PressScreen(Runtime.Layout.PageToScreenPoint(page));
    public void DragPage(Vector2 page) => DragScreen(Runtime.Layout.PageToScreenPoint(page));
    public void ReleasePage(Vector2 page) => ReleaseScreen(Runtime.Layout.PageToScreenPoint(page));

    public void PressWorld(Vector2 world) => PressScreen(WorldToScreen(world));
    public void DragWorld(Vector2 world) => DragScreen(WorldToScreen(world));
    public void ReleaseWorld(Vector2 world) => ReleaseScreen(WorldToScreen(world));

    /// <summary>Pointer goes down at the window point; one frame is stepped.</summary>
    public void PressScreen(Vector2 screen)
    {
        var p = Backend.Pending;
        p.PointerPosition = screen;
        p.PointerWentDown = true;
        p.PointerHeld = true;
        Step();
    }

    /// <summary>Pointer moves while held; one frame is stepped.</summary>
    public void DragScreen(Vector2 screen)
    {
        Backend.Pending.PointerPosition = screen;
        Backend.Pending.PointerHeld = true;
        Step();
    }

    /// <summary>Pointer goes up at the window point; one frame is stepped.</summary>
    public void ReleaseScreen(Vector2 screen)
    {
        var p = Backend.Pending;
        p.PointerPosition = screen;
        p.PointerHeld = false;
        p.PointerWentUp = true;
        Step();
    }

    /// <summary>Taps the input to focus it, then types the text in one frame.</summary>
    public void Type(string path, string text)
    {
        var input = Get<TextInput>(path);
        if (!input.isFocused) Tap(path);
        Backend.Pending.Keystrokes.Add(Keystroke.Typed(text));
        Step();
    }

    /// <summary>Presses one key for one frame.</summary>
    public void Key(Key key, bool shift = false) => Keys(new Keystroke(key, Shift: shift));

    /// <summary>Delivers the keystrokes, in order, in one frame (quick typing between two frames).</summary>
    public void Keys(params Keystroke[] strokes)
    {
        Backend.Pending.Keystrokes.AddRange(strokes);
        Step();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away from the user) over the page point; one frame is stepped.</summary>
    public void Wheel(Vector2 page, float notches)
    {
        Backend.Pending.PointerPosition = Runtime.Layout.PageToScreenPoint(page);
        Backend.Pending.Wheel = new Vector2(0, notches);
        Step();
    }

    /// <summary>Saves the current frame through the backend; false headless (nothing is rendered).</summary>
    public bool SavePng(string path) => Backend.SaveScreenshot(path);

    private Vector2 WorldToScreen(Vector2 world)
    {
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("The scene has no camera");
        return camera.WorldToScreenPoint(new Vector3(world, 0));
    }
}

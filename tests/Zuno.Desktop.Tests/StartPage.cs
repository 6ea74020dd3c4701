using System.Numerics;
using Registry = Zuno.App.Zuno;
using Zuno.App.Scenes;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;

namespace Zuno.Desktop.Tests;

/// <summary>
/// The start scene built headless at a window's size, as the program builds it: what it draws tells the window
/// tests where each label lands on screen. No service answers; the pages the tests look at do not depend on one.
/// </summary>
internal sealed class StartPage
{
    public const string Tutorial = "cHelp";
    public const string Login = "cLogin";

    /// <summary>The login page's subtitle under the title.</summary>
    public const string Subtitle = "學中文 · Learn Chinese";

    /// <summary>The tutorial's "do not show again" toggle, in Chinese on a first start.</summary>
    public const string TutorialToggle = "下次不再顯示";

    public const string RegisterButton = "cLogin/alpha/form/btnRegister";
    public const string EmailField = "cLogin/alpha/form/txtUser";

    /// <summary>The title of the registration panel that the Register button opens.</summary>
    public const string RegisterTitle = "Create an account 建立帳戶";

    private StartPage(SceneDriver driver) => Driver = driver;

    public SceneDriver Driver { get; }

    public IReadOnlyList<DrawCommand> Frame => Driver.LastFrame;

    /// <summary>Opens the start scene on the data folder and steps until <paramref name="page"/> is on top.</summary>
    public static StartPage Open(Vector2 screen, string dataFolder, string page)
    {
        // As in a new process: nobody is logged in, whatever a test before this one did.
        Registry.logined = false;
        Registry.User.Reset();
        var driver = new SceneDriver(new RuntimeOptions { DataFolder = dataFolder }, screen);
        ZunoApp.Install(driver.Runtime, new ZunoAppOptions { UrlPrefix = "http://127.0.0.1:9/zuno/u/" });
        driver.StepUntil(() => IsTop(page), 30, page + " shown on top");
        driver.Step(5);
        return new StartPage(driver);
    }

    /// <summary>Taps the object at the path and steps a few frames for the page to settle.</summary>
    public void Tap(string path)
    {
        Driver.Tap(path);
        Driver.Step(5);
    }

    /// <summary>The window point at the centre of the object at the path.</summary>
    public Vector2 ScreenCenter(string path) =>
        Driver.Runtime.Layout.PageToScreenPoint(Driver.Find(path).rectTransform!.PageCenter);

    /// <summary>The window rectangle the object at the path covers.</summary>
    public RectF ScreenRect(string path)
    {
        var corners = Driver.Find(path).rectTransform!.GetPageCorners().Select(Driver.Runtime.Layout.PageToScreenPoint).ToArray();
        var (left, top) = (corners.Min(c => c.X), corners.Min(c => c.Y));
        return new RectF(left, top, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - top);
    }

    /// <summary>The current frame as a list the picture renderer can draw.</summary>
    public DrawList FrameList()
    {
        var list = new DrawList();
        Driver.Runtime.Draw(list);
        return list;
    }

    private static bool IsTop(string page) =>
        Registry.canvas.TryGetValue(page, out var shown) && shown.IsShown
        && (page == Tutorial || !Registry.canvas.TryGetValue(Tutorial, out var tutorial) || !tutorial.IsShown);
}

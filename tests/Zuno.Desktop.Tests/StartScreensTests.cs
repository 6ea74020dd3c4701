using Registry = Zuno.App.Zuno;
using Zuno.App.Scenes;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Window;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.Desktop.Tests;

/// <summary>
/// The start scene's pages painted in a real window: the scene is driven headless by the scene driver against an
/// in-process service, and each frame it draws is painted by the Raylib backend. With ZUNO_SCREENSHOTS=DIR the
/// pages are saved there as PNGs.
/// </summary>
public sealed class StartScreensTests
{
    [WindowFact]
    public async Task Start_pages_are_reached_and_painted()
    {
        var data = Path.Combine(Path.GetTempPath(), "zuno-screens-" + Guid.NewGuid().ToString("N"));
        await using var service = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = Path.Combine(data, "service"),
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1000,
            AuthLimits = new AuthLimits { ClientBurst = 1000, ClientPerMinute = 1000, AddressBurst = 100, AddressPerMinute = 100 },
        });
        using var window = new RaylibBackend(new WindowOptions(), new SilentAudioBackend());
        var driver = new SceneDriver(new RuntimeOptions { DataFolder = Path.Combine(data, "app"), UrlOpener = _ => true },
            window.ScreenSize);
        ZunoApp.Install(driver.Runtime, new ZunoAppOptions
        {
            UrlPrefix = service.ApiAddress.ToString(),
            PrivacyUrl = "https://example.org/privacy",
            ContactUrl = "https://example.org/contact",
        });
        var folder = Environment.GetEnvironmentVariable("ZUNO_SCREENSHOTS");
        var shots = new List<string>();

        void Until(Func<bool> reached, string what)
        {
            // Replies arrive in real time while the frames run on the virtual clock.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!reached())
            {
                Assert.True(DateTime.UtcNow < deadline, what + " was not reached");
                driver.Step();
                Thread.Sleep(1);
            }
        }

        void Shot(string name, Func<bool> reached, int settle = 10)
        {
            Until(reached, name);
            driver.Step(settle);
            var list = new DrawList();
            foreach (var c in driver.LastFrame) Replay(list, c);
            window.Render(list);
            if (folder is { Length: > 0 }) Assert.True(window.SaveScreenshot(Path.Combine(folder, name + ".png")), name);
            shots.Add(name);
        }
        bool Shown(string page) => Registry.canvas.TryGetValue(page, out var p) && p.IsShown;

        // A first start shows the tutorial over the login page.
        Shot("cHelp", () => Shown("cHelp") && driver.Get<Label>("cHelp/alpha/pages").text != "");
        driver.Tap("cHelp/alpha/btnBack");
        Shot("cLogin", () => !Shown("cHelp") && Shown("cLogin")
            && driver.Get<Label>("cLogin/alpha/InternetConnection").text == "Connected to Server");

        driver.Tap("cLogin/alpha/form/btnRegister");
        const string inner = "cLogin/registerUser/callbackMsgInner/";
        var email = "screens@example.com";
        driver.Type(inner + "txtNewEmail", email);
        driver.Key(Key.Enter);
        driver.Type(inner + "txtNewPassword", "secret-pass");
        driver.Type(inner + "txtNewChineseExp", "2");
        driver.Get<Slider>(inner + "sliderBarReading").value = 6;
        driver.Get<Slider>(inner + "sliderBarListening").value = 8;
        driver.Tap(inner + "cbxNewAgree");
        Shot("registerUser", () => driver.Get<Button>(inner + "btnNewRegister").interactable);
        driver.Tap(inner + "txtNewNationality");
        Shot("registerNationality", () => driver.Find("cLogin/registerUser/txtNewNationalityList").activeSelf);
        driver.Tap("cLogin/registerUser/txtNewNationalityList/panel/viewport/content/option3");
        Assert.Equal("American", driver.Get<Label>(inner + "txtNewNationality/Label").text);
        driver.Tap(inner + "btnNewRegister");
        Until(() => driver.Find("cLogin/registerUserMsg").activeSelf, "the registration result");
        driver.Tap("cLogin/registerUserMsg/inner/btnOkay");

        Shot("cMain", () => Registry.logined && Shown("cMain"));
        driver.Tap("cMain/btnSetting");
        Shot("cSetting", () => Shown("cSetting"));
        driver.Tap("cSetting/inner/btnWebsite");
        Shot("cParentalControl", () => Shown("cParentalControl"));

        Assert.Equal(["cHelp", "cLogin", "registerUser", "registerNationality", "cMain", "cSetting", "cParentalControl"], shots);
        Assert.Equal(email, Registry.User.username);

        // The theme scene: the word grid with a word played, and the listening game.
        Registry.selTheme = Registry.Themes.Animal;
        driver.Runtime.Scenes.LoadScene("Animal");
        bool ThemeShown(string page) =>
            driver.Scene.mainCamera?.gameObject.GetComponent<Zuno.App.Shell.Theme.ThemePage>() is { } hub && hub.canvas[page].IsShown;
        Until(() => ThemeShown("cMain"), "the theme's grid");
        var hub = driver.Scene.mainCamera!.gameObject.GetComponent<Zuno.App.Shell.Theme.ThemePage>()!;
        driver.Tap("cMain/cat");
        Shot("cGame1", () => ThemeShown("cGame1"));
        driver.Tap("cGame1/header/btnBack");
        Shot("themeMain", () => ThemeShown("cMain"));
        hub.currentWord = "cat";
        hub.gameID = 2;
        hub.StartGameAt("cMain", 2);
        Shot("cGame3", () => ThemeShown("cGame3"));
        driver.Tap("cGame3/header/btnHelp");
        Shot("themeHelp", () => ThemeShown("cHelp"));
        driver.Tap("cHelp/alpha/btnBack");

        // The quiz games mid-play, once every word has been played, and a result panel.
        hub.ChangePage("cGame3", "cMain");
        hub.GameOn("cGame3")?.LeaveGame();
        foreach (var word in Registry.themes[Registry.Themes.Animal].words.Keys)
            foreach (var game in Registry.gameList)
                Registry.record.Add(Zuno.App.Shell.Theme.BtnBypass.BypassRecord(game, Registry.Themes.Animal, word));
        hub.DisplayRecord();
        driver.Tap("cMain/game7");
        var claw = driver.Get<Zuno.App.Games.Game7>("cGame7");
        driver.Tap("cGame7/content/item" + (claw.items.FindIndex(i => i.corrected) + 1));
        Shot("cGame7", () => claw.Cable > 500, settle: 0);
        claw.LeaveGame();
        hub.ChangePage("cGame7", "cMain");

        driver.Tap("cMain/game8");
        var archery = driver.Get<Zuno.App.Games.Game8>("cGame8");
        driver.Tap("cGame8/content/item" + (archery.items.FindIndex(i => i.corrected) + 1));
        Shot("cGame8", () => archery.arrow.image.sprite == archery.arrow.sprArrowHitted, settle: 0);
        archery.LeaveGame();
        hub.ChangePage("cGame8", "cMain");

        driver.Tap("cMain/game9");
        var rings = driver.Get<Zuno.App.Games.Game9>("cGame9");
        var peg = rings.items.FindIndex(i => i.corrected);
        driver.Tap("cGame9/content/item" + (peg + 1));
        Shot("cGame9", () => rings.ring.image.sprite == rings.ring.sprRings3[rings.ring.id], settle: 3);
        rings.LeaveGame();
        hub.ChangePage("cGame9", "cMain");

        driver.Tap("cMain/game10");
        var whack = driver.Get<Zuno.App.Games.Game10>("cGame10");
        Until(() => whack.items.Count(h => h.stat == Zuno.App.Games.Game10Items.Stat.appear) >= 3, "three gophers up");
        var hit = whack.items.FindIndex(h => h.stat == Zuno.App.Games.Game10Items.Stat.appear && !h.correctAnswer);
        driver.Tap("cGame10/content/hitGopher/item" + (hit + 1));
        Shot("cGame10", () => true, settle: 1);

        // A whole play of the archery game, one word missed at the first try.
        whack.LeaveGame();
        hub.ChangePage("cGame10", "cMain");
        driver.Tap("cMain/game8");
        for (var q = 0; !archery.winWindows.activeSelf; q++)
        {
            var n = archery.pickedCharacter.Count;
            if (q == 3)
            {
                driver.Tap("cGame8/content/item" + (archery.items.FindIndex(i => !i.corrected) + 1));
                Until(() => !archery.notAllowToExit, "the arrow back on the bow");
                driver.Step();
            }
            driver.Tap("cGame8/content/item" + (archery.items.FindIndex(i => i.corrected) + 1));
            Until(() => archery.pickedCharacter.Count > n || archery.winWindows.activeSelf, "the next question");
            driver.Step();
        }
        Shot("contentWin", () => archery.winWindows.activeSelf, settle: 20);
    }

    private static void Replay(DrawList list, DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad: list.Quad(c.Texture!, c.Source, c.Corners!, c.Color); break;
            case DrawKind.Triangles: list.Triangles(c.Vertices!, c.Color); break;
            case DrawKind.Text: list.Text(c.Font!, c.Text!, c.Position, c.Size, c.Color); break;
            case DrawKind.PushClip: list.PushClip(c.Clip); break;
            case DrawKind.PopClip: list.PopClip(); break;
        }
    }
}

/// <summary>A fact that paints in a window in this process; skipped when no display can be opened.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) Skip = reason;
    }
}

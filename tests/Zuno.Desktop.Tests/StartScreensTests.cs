/*
 * Walks one headless run of the app from first start through registration, settings and the
 * theme's games, and paints chosen moments in a real window. A scene driver supplies taps, typing
 * and frames, an in-process service answers the app's requests, and the driver's last frame is
 * replayed into a draw list that the window renders. The walk is a single sequence: each step
 * starts from the page, account and progress left by the one before, so moving or dropping a step
 * affects those after it. The test reads and sets app state directly through the Registry alias
 * and the theme page's object. The attribute at the end skips the test where no display can be
 * had.
 */
using Registry = Zuno.App.Zuno;
using System.Numerics;
using Zuno.App.Scenes;
using Zuno.App.Shell.Theme;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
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
[Collection(StartSceneCollection.Name)]
public sealed class StartScreensTests
{
    [WindowFact]
    public async Task Start_pages_are_reached_and_painted()
    {
        // A new folder name for each run gives the app no saved data, which is why the tutorial is
        // expected first and the address typed below can be registered. The service and the app
        // keep their data in separate subfolders of it.
        var data = Path.Combine(Path.GetTempPath(), "zuno-screens-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port, so the app's prefix has to be read from
        // ApiAddress after the service has started.
        await using var service = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = Path.Combine(data, "service"),
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1000,
            AuthLimits = new AuthLimits { ClientBurst = 1000, ClientPerMinute = 1000, AddressBurst = 100, AddressPerMinute = 100 },
        });
        // Opened before the window and, since using locals are disposed in reverse order, released
        // after it; the service is stopped last.
        using var display = ProcessDisplay.Open();
        using var window = new RaylibBackend(new WindowOptions(), new SilentAudioBackend());
        // The driver takes the window's own screen size, so the pages are laid out for the surface
        // they are painted on. The UrlOpener stub reports success without opening anything.
        var driver = new SceneDriver(new RuntimeOptions { DataFolder = Path.Combine(data, "app"), UrlOpener = _ => true },
            window.ScreenSize);
        ZunoApp.Install(driver.Runtime, new ZunoAppOptions
        {
            UrlPrefix = service.ApiAddress.ToString(),
            PrivacyUrl = "https://example.org/privacy",
            ContactUrl = "https://example.org/contact",
            ParentsUrl = "https://example.org/parents/",
        });
        // When this is null or empty, every page is still rendered, but no picture is saved.
        var folder = Environment.GetEnvironmentVariable("ZUNO_SCREENSHOTS");
        var shots = new List<string>();

        // Steps the driver until the condition holds, or fails with the given description after 20
        // seconds of real time. The condition is tested before the first step, so one that already
        // holds advances no frame.
        void Until(Func<bool> reached, string what)
        {
            // Replies arrive in real time while the frames run on the virtual clock.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!reached())
            {
                Assert.True(DateTime.UtcNow < deadline, what + " was not reached");
                driver.Step();
                // Yields a millisecond of real time per frame, so the service and its replies get
                // a chance to run between virtual frames.
                Thread.Sleep(1);
            }
        }

        // Waits for a state, runs some more frames so that transitions can play, then paints the
        // last frame. The condition is not tested again after the settle frames, so a passing
        // moment, such as an arrow in flight, needs a settle of 0 or a few frames, while the
        // default 10 suits pages that stay.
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
        // A page that is not registered yet counts as not shown, so this can be polled while a
        // scene is still being built.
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
        // The wait is for the button to become interactable, which shows that the form has taken
        // in the typed values, the sliders and the agreement tick.
        Shot("registerUser", () => driver.Get<Button>(inner + "btnNewRegister").interactable);
        // Sent without a nationality, the field says so and nothing reaches the service.
        driver.Tap(inner + "btnNewRegister");
        Shot("registerNoNationality", () => driver.Get<Label>(inner + "txtCorrectNationalityZh").text != "");
        // The result message is still hidden, so the refusal came from the form's own check and
        // not from a reply.
        Assert.False(driver.Find("cLogin/registerUserMsg").activeSelf);
        driver.Tap(inner + "txtNewNationality");
        Shot("registerNationality", () => driver.Find("cLogin/registerUser/txtNewNationalityList").activeSelf);
        driver.Tap("cLogin/registerUser/txtNewNationalityList/panel/viewport/content/option3");
        Assert.Equal("American", driver.Get<Label>(inner + "txtNewNationality/Label").text);
        driver.Tap(inner + "btnNewRegister");
        // This message depends on the service's answer, hence a wait in real time and not a fixed
        // number of frames.
        Until(() => driver.Find("cLogin/registerUserMsg").activeSelf, "the registration result");
        driver.Tap("cLogin/registerUserMsg/inner/btnOkay");

        Shot("cMain", () => Registry.logined && Shown("cMain"));
        driver.Tap("cMain/btnSetting");
        Shot("cSetting", () => Shown("cSetting"));
        driver.Tap("cSetting/inner/btnCredits");
        Shot("cCredits", () => Shown("cCredits"));
        driver.Tap("cCredits/inner/btnBack");
        driver.Tap("cSetting/inner/btnWebsite");
        Shot("cParentalControl", () => Shown("cParentalControl"));

        // Checks the order of the nine pages up to here. Shots taken later are not compared with a
        // list; each of them fails only through its own wait, render or save.
        Assert.Equal(["cHelp", "cLogin", "registerUser", "registerNoNationality", "registerNationality", "cMain", "cSetting", "cCredits", "cParentalControl"], shots);
        // The user now logged in is the one registered above, not merely some user.
        Assert.Equal(email, Registry.User.username);

        // A locked theme answers a tap: its lock wiggles and it says who can open it.
        driver.Tap("cParentalControl/alpha/btnClose");
        driver.Tap("cSetting/inner/btnBack");
        driver.Tap("btnTheme2");
        Shot("cMainLocked", () => Shown("cMain"), settle: 3);

        // The theme scene: the word grid with a word played, and the listening game.
        Registry.selTheme = Registry.Themes.Animal;
        driver.Runtime.Scenes.LoadScene("Animal");
        // The camera and its ThemePage may be missing while the scene loads, and the pattern then
        // gives false. Once the hub exists the page name must be a key of its canvas.
        bool ThemeShown(string page) =>
            driver.Scene.mainCamera?.gameObject.GetComponent<Zuno.App.Shell.Theme.ThemePage>() is { } hub && hub.canvas[page].IsShown;
        Until(() => ThemeShown("cMain"), "the theme's grid");
        var hub = driver.Scene.mainCamera!.gameObject.GetComponent<Zuno.App.Shell.Theme.ThemePage>()!;
        driver.Tap("cMain/cat");
        Shot("cGame1", () => ThemeShown("cGame1"));
        driver.Tap("cGame1/header/btnBack");
        Shot("themeMain", () => ThemeShown("cMain"));
        // Word and game number are set by hand before StartGameAt, which takes the page being left
        // and the game to start. This starts the listening game for "cat" without playing through
        // the one before it.
        hub.currentWord = "cat";
        hub.gameID = 1;
        hub.StartGameAt("cMain", 1);
        var arrowGame = driver.Get<Zuno.App.Games.Game2>("cGame2");
        // Single also asserts that exactly one of the four answers is marked correct.
        var right = Enumerable.Range(1, 4).Single(k => driver.Get<Zuno.App.Games.Game2Answers>("cGame2/answer" + k).correctAnswer);
        driver.Tap("cGame2/answer" + right);
        var arrow = driver.Find("cGame2/arrow").rectTransform!;
        // On its way back down the diagonal, inside the page.
        Shot("cGame2", () => driver.Get<Image>("cGame2/arrow").sprite == arrowGame.arrow.sprArrowBack
            && Math.Abs(arrow.anchoredPosition.X) < 560 && Math.Abs(arrow.anchoredPosition.Y) < 640, settle: 0);
        // The running game is left before the next one is started; the later game changes keep the
        // same order.
        hub.GameOn("cGame2")!.LeaveGame();
        hub.gameID = 2;
        hub.StartGameAt("cGame2", 2);
        Shot("cGame3", () => ThemeShown("cGame3"));
        driver.Tap("cGame3/header/btnHelp");
        Shot("themeHelp", () => ThemeShown("cHelp"));
        driver.Tap("cHelp/alpha/btnBack");
        // A wrong answer is seen at once, while the answer's sound plays.
        var listening = driver.Get<Zuno.App.Games.Game3>("cGame3");
        // Compares the shown labels with the correct answer, so the tap is wrong whatever order
        // the answers are in.
        var wrongAnswer = Enumerable.Range(1, 4).First(id => driver.Get<Label>("cGame3/answer" + id + "/Text").text != listening.correctAnswer);
        driver.Tap("cGame3/answer" + wrongAnswer);
        Shot("answerMark", () => true, settle: 3);

        // The writing page: each mode with a stroke half drawn, a given-up stroke's answer, the end page.
        hub.GameOn("cGame3")!.LeaveGame();
        hub.gameID = 3;
        hub.StartGameAt("cGame3", 3);
        var game = driver.Get<Game4>("cGame4");
        driver.StepUntil(() => game.gameStart, 5, "the writing");
        // Builds the pen path for a stroke from the character's template. Each median point is
        // transformed to world coordinates through the target character, then each segment is
        // split into eight steps and the final point added: 3 median points give 2 x 8 + 1 = 17
        // pen points.
        List<Vector2> Median(int stroke)
        {
            var template = TemplateFile.Parse(driver.Runtime.Resources.LoadText("templates/" + game.oriName)!);
            var points = template.Strokes[stroke].Median.Select(p => game.targetCharacter!.transform.TransformPoint(new Vector2((float)p[0], (float)p[1]))).ToList();
            var pen = new List<Vector2>();
            for (var i = 1; i < points.Count; i++)
                for (var k = 0; k < 8; k++) pen.Add(Vector2.Lerp(points[i - 1], points[i], k / 8f));
            pen.Add(points[^1]);
            return pen;
        }
        // Presses at the first point and drags through the rest. With lift false the pointer stays
        // down, and the caller must release it before the next stroke.
        void Draw(List<Vector2> pen, bool lift = true)
        {
            driver.PressWorld(pen[0]);
            foreach (var p in pen.Skip(1)) driver.DragWorld(p);
            if (lift) driver.ReleaseWorld(pen[^1]);
        }
        // Paints with the stroke still held, then releases at the next point. For 17 points the
        // half index is 8: points 0 to 7 are drawn and the release is at point 8.
        void HalfDrawn(string name)
        {
            var half = Median(game.currentStroke);
            Draw(half[..(half.Count / 2)], lift: false);
            Shot(name, () => game.isMousePressed);
            driver.ReleaseWorld(half[half.Count / 2]);
        }
        for (var s = 0; s < 3; s++) Draw(Median(s));
        HalfDrawn("cGame4");
        // A refused stroke fades out in red; the fourth gives the stroke up and shows its answer.
        Draw(Median(game.currentStroke + 1));
        Shot("cGame4Refused", () => true, settle: 4);
        for (var n = 0; n < 3; n++) Draw(Median(game.currentStroke + 1));
        // Giving up moves currentStroke on to the next stroke, so the answer on show belongs to
        // the index before it.
        Shot("cGame4Answer", () => game.targetCharacter!.answer[game.currentStroke - 1].activeSelf);
        // Erase half held: the fill rises; let go before it is full, nothing is erased.
        var erase = driver.Find("cGame4/bottomList/btnErase").rectTransform!.PageCenter;
        driver.PressPage(erase);
        driver.Step(8);
        Shot("cGame4Erase", () => true, settle: 0);
        driver.ReleasePage(erase);

        // Calls the step button's handler directly, then waits for gameStart, since strokes are
        // only drawn once the new mode accepts writing.
        driver.Get<BtnGameNav>("cGame4/header/step5").ChangeGame();
        driver.StepUntil(() => game.gameStart, 5, "noHint");
        Draw(Median(1)); // a failure shows the guide for two seconds
        HalfDrawn("cGame4b");

        driver.Get<BtnGameNav>("cGame4/header/step6").ChangeGame();
        driver.StepUntil(() => game.gameStart, 5, "free");
        // Free mode has no template on show; the learner writes the character from memory (here along its hidden medians).
        for (var s = 0; s < game.maxStroke; s++) Draw(Median(s));
        driver.Tap("cGame4/bottomList/btnOkay");
        driver.StepUntil(() => game.attempt == 2 && game.gameStart, 90, "the second writing");
        driver.Step();
        for (var s = 0; s < 5; s++) Draw(Median(s));
        HalfDrawn("cGame4c");

        // Shows the end page by enabling its canvas, without finishing the writing; it is disabled
        // again below before the game is left.
        hub.canvas["cGame4End"].enabled = true;
        Shot("cGame4End", () => ThemeShown("cGame4End"));

        // The quiz games mid-play, once every word has been played, and a result panel.
        hub.canvas["cGame4End"].enabled = false;
        game.LeaveGame();
        hub.ChangePage("cGame4", "cMain");
        // Progress to see: a mark per game played (three words part way), the words left on the quiz buttons.
        foreach (var (word, games) in new[] { ("dog", 2), ("fish", 4), ("bird", 6) })
            foreach (var entry in Registry.gameList.Take(games))
                Registry.record.Add(Zuno.App.Shell.Theme.BtnBypass.BypassRecord(entry, Registry.Themes.Animal, word));
        hub.DisplayRecord();
        Shot("themeMarks", () => ThemeShown("cMain"), settle: 2);
        foreach (var word in Registry.themes[Registry.Themes.Animal].words.Keys)
            foreach (var entry in Registry.gameList)
                Registry.record.Add(Zuno.App.Shell.Theme.BtnBypass.BypassRecord(entry, Registry.Themes.Animal, word));
        hub.DisplayRecord();
        driver.Tap("cMain/game7");
        var claw = driver.Get<Zuno.App.Games.Game7>("cGame7");
        // The items list counts from 0 and the scene's names from 1, so the found index is raised
        // by one. The same holds for the other quiz games.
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
        // Gophers come and go with the frames, so the target is picked only once at least three
        // are up, and tapped without a step in between.
        Until(() => whack.items.Count(h => h.stat == Zuno.App.Games.Game10Items.Stat.appear) >= 3, "three gophers up");
        var hit = whack.items.FindIndex(h => h.stat == Zuno.App.Games.Game10Items.Stat.appear && !h.correctAnswer);
        driver.Tap("cGame10/content/hitGopher/item" + (hit + 1));
        Shot("cGame10", () => true, settle: 1);

        // A whole play of the archery game, one word missed at the first try.
        whack.LeaveGame();
        hub.ChangePage("cGame10", "cMain");
        driver.Tap("cMain/game8");
        // One pass per question, until the win panel opens. The number of picked characters is
        // noted before answering, and the pass ends when it grows or the panel appears, which
        // covers the last question, after which no new one is picked.
        for (var q = 0; !archery.winWindows.activeSelf; q++)
        {
            var n = archery.pickedCharacter.Count;
            // On the fourth question a wrong item is tapped first. The right one must wait until
            // notAllowToExit clears, when the arrow is back and the bow can take another shot.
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

    /// <summary>
    /// Copies one recorded command into a list the window can render. Order matters, because a clip
    /// applies to the commands between its push and its pop. A new DrawKind needs a case here, or
    /// it is left out of the pictures.
    /// </summary>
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

/// <summary>A fact that paints in a window in this process (<see cref="ProcessDisplay"/>); skipped when no display can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A non-null Skip makes xunit report the test as skipped with that reason; when a display
        // can be had, Skip stays unset and the test runs.
        if (WindowProgram.WhyNoDisplay() is { } reason) Skip = reason;
    }
}

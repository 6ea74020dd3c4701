using Microsoft.Playwright;
using Zuno.App.Tests.Journeys;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.Browser;

/// <summary>
/// A learner plays through the real games; then a parent, in a real browser on a phone and on a desktop,
/// signs in with the keyboard alone and finds those words learnt, the radar, and the writing replayed.
/// </summary>
public sealed class ParentsBrowserTests
{
    // Plays the replay, samples how many of its points are drawn frame by frame for two seconds, then stops it.
    private const string SampleReplay = """
        async () => {
          const figure = document.querySelector("figure.replay");
          const drawn = () => [...figure.querySelectorAll("polyline")]
            .reduce((n, l) => n + (l.getAttribute("points") || "").split(" ").filter(Boolean).length, 0);
          const whole = drawn();
          figure.querySelector("button.play").click();
          const seen = [];
          const until = performance.now() + 2000;
          while (performance.now() < until && figure.dataset.state !== "stopped") {
            seen.push(drawn());
            await new Promise(r => requestAnimationFrame(r));
          }
          figure.querySelector("button.stop").click();
          return { whole, seen, end: drawn(), state: figure.dataset.state };
        }
        """;

    private sealed class Sample
    {
        public int whole { get; set; }
        public int[] seen { get; set; } = [];
        public int end { get; set; }
        public string state { get; set; } = "";
    }

    [BrowserFact]
    public async Task A_parent_signs_in_by_keyboard_and_sees_the_played_words_the_radar_and_the_writing_replayed()
    {
        await using var service = await LiveService.StartAsync();
        var learner = await Learner.LogInAsync(service);
        learner.EnterTheme();
        learner.PlayBasicGames("cat");
        learner.WriteAllModes();
        learner.QuitTheme();
        var parents = service.UrlPrefix.Replace("zuno/u/", "parents/", StringComparison.Ordinal);

        await using var chromium = await Chromium.LaunchAsync();
        var phone = await chromium.NewPageAsync(Chromium.Phone, phone: true);
        await phone.GotoAsync(parents);
        // Keyboard only: the first field takes the focus from the page, then Tab and Enter.
        await phone.Keyboard.PressAsync("Tab");
        Assert.Equal("email", await phone.EvaluateAsync<string>("() => document.activeElement.id"));
        await phone.Keyboard.TypeAsync(Zuno.User.username);
        await phone.Keyboard.PressAsync("Tab");
        await phone.Keyboard.TypeAsync(LiveService.Password);
        await phone.Keyboard.PressAsync("Enter");
        await phone.WaitForSelectorAsync("#summary");
        // Counts below are taken once a page has loaded whole, not while its rows are still arriving.
        await phone.WaitForLoadStateAsync();
        Assert.Equal(Zuno.User.username, await phone.TextContentAsync("h1"));

        // 貓 was played in the picture, listening and first writing games: learnt for those three benchmarks.
        var theme = phone.Locator("#theme-Animal");
        Assert.Equal(3, await theme.Locator("span.learnt[title=cat]").CountAsync());
        Assert.Equal(0, await theme.Locator("span.learnt[title=dog]").CountAsync());
        Assert.StartsWith("1 / ", await phone.TextContentAsync("#words-learnt"));
        var radar = await theme.Locator("polygon.shape").GetAttributeAsync("points");
        Assert.Equal(5, radar!.Split(' ').Length);
        Assert.False(await Chromium.ScrollsSidewaysAsync(phone), "the phone page scrolls sideways");
        await Chromium.ScreenshotAsync(phone, "parents-phone");

        // The writing records of 貓: one write in each of the first two modes, three in the free mode; each replayed in time and stoppable.
        await phone.Locator("#writing nav a", new PageLocatorOptions { HasText = "貓" }).ClickAsync();
        await phone.WaitForLoadStateAsync();
        Assert.Equal(5, await phone.Locator("figure.replay").CountAsync());
        var sample = await phone.EvaluateAsync<Sample>(SampleReplay);
        Assert.Equal("stopped", sample.state);
        Assert.Equal(sample.whole, sample.end);
        Assert.True(sample.seen.Distinct().Count() >= 3, "the replay should draw in steps: " + string.Join(",", sample.seen));
        Assert.True(sample.seen.Zip(sample.seen.Skip(1)).All(p => p.First <= p.Second), "points only ever added");
        Assert.True(sample.seen[0] < sample.whole, "the replay starts from an empty pad");
        Assert.False(await Chromium.ScrollsSidewaysAsync(phone), "the writing records scroll sideways");

        var desktop = await chromium.NewPageAsync(Chromium.Desktop);
        await desktop.GotoAsync(parents);
        await desktop.FillAsync("#email", Zuno.User.username);
        await desktop.FillAsync("#password", LiveService.Password);
        await desktop.ClickAsync("form[action='/parents/sign-in'] button");
        await desktop.ClickAsync("nav.tabs a:nth-child(2)");
        await desktop.WaitForLoadStateAsync();
        Assert.Equal(3, await desktop.Locator("#theme-Animal span.learnt[title=cat]").CountAsync());
        Assert.False(await Chromium.ScrollsSidewaysAsync(desktop));
        await Chromium.ScreenshotAsync(desktop, "parents-desktop");
        await desktop.ClickAsync("nav.tabs a:nth-child(1)"); // the other pair: nothing played there
        await desktop.WaitForLoadStateAsync();
        Assert.Equal(0, await desktop.Locator("#theme-Animal span.learnt").CountAsync());
    }
}

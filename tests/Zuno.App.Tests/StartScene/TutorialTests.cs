using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

public sealed class TutorialTests : IAsyncLifetime
{
    private const string Alpha = "cHelp/alpha/";
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public void First_start_writes_tc0_shows_the_tutorial_and_the_toggle_decides_the_next_start()
    {
        var first = new StartSceneHarness(_service.UrlPrefix, tutorialSeen: false);
        Assert.Equal("tc0", first.FileText("tutorial.txt"));
        Assert.True(first.Shown("cHelp"));
        Assert.True(first.Driver.Get<Toggle>(Alpha + "cbxDontshowNexttime").isOn);
        Assert.Equal("第 1/3 頁", first.Text(Alpha + "pages"));
        Assert.False(first.Driver.Get<Button>(Alpha + "btnPrev").interactable);

        first.Driver.Tap(Alpha + "btnNext");
        first.Driver.Step();
        Assert.Equal("第 2/3 頁", first.Text(Alpha + "pages"));
        first.Driver.Tap(Alpha + "btnTutorialEN");
        first.Driver.Step();
        Assert.Equal("Page1/3", first.Text(Alpha + "pages"));
        Assert.Equal("Don't show it next time", first.Text(Alpha + "cbxDontshowNexttime/Label"));

        first.Driver.Tap(Alpha + "cbxDontshowNexttime");
        first.Driver.Tap(Alpha + "btnBack");
        first.Driver.Step();
        Assert.False(first.Shown("cHelp"));
        Assert.True(first.Shown("cLogin"));
        Assert.Equal("en1", first.FileText("tutorial.txt"));

        // Shown again, in English, with the toggle back on: closing it now keeps it away.
        var second = new StartSceneHarness(_service.UrlPrefix, first.DataFolder);
        Assert.True(second.Shown("cHelp"));
        Assert.Equal("Page1/3", second.Text(Alpha + "pages"));
        second.Driver.Tap(Alpha + "btnBack");
        second.Driver.Step();
        Assert.Equal("en0", second.FileText("tutorial.txt"));

        var third = new StartSceneHarness(_service.UrlPrefix, first.DataFolder);
        Assert.False(third.Shown("cHelp"));
        Assert.True(third.Shown("cLogin"));
    }

    [Theory]
    [InlineData("tc01")]
    [InlineData("xx1")]
    [InlineData("")]
    public void A_tutorial_file_that_is_not_a_language_and_a_digit_counts_as_new(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zuno-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "tutorial.txt"), content);
        var app = new StartSceneHarness(_service.UrlPrefix, folder, tutorialSeen: false);
        Assert.Equal("tc0", app.FileText("tutorial.txt"));
        Assert.True(app.Menu.firstTimeTutorial);
        Assert.True(app.Shown("cHelp"));
    }
}

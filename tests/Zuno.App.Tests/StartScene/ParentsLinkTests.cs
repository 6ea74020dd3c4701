namespace Zuno.App.Tests.StartScene;

/// <summary>The settings page's "Parents' page": the service's parents' pages open in the browser, only past the parental gate.</summary>
public sealed class ParentsLinkTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_parents_page_opens_in_the_browser_behind_the_parental_gate()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        Assert.Equal("Parents' page\n家長頁面", app.Text("cSetting/inner/btnParents/Text"));
        app.Driver.Tap("cSetting/inner/btnParents");
        Assert.Empty(app.Opened); // a child who taps it meets the gate first
        app.PassGate();
        Assert.Equal(["https://example.org/parents/"], app.Opened);
    }
}

namespace Zuno.App.Tests.StartScene;

public sealed class CreditsTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_settings_page_leads_to_the_credits_of_the_pictures_fonts_strokes_and_voice_with_the_version_and_back()
    {
        var app = new StartSceneHarness(_service.UrlPrefix, transport: _service.Transport);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnCredits");
        Assert.True(app.Shown("cCredits"));
        Assert.False(app.Shown("cSetting"));
        var text = app.Text("cCredits/inner/panel/Text");
        Assert.All(new[] { "Twemoji", "CC-BY 4.0", "Noto Sans CJK", "Arphic", "espeak-ng" }, s => Assert.Contains(s, text));
        Assert.False(app.Shown("cParentalControl")); // nothing here leaves the app
        Assert.Equal("Version P " + app.Driver.Runtime.Options.Version + " ", app.Text("cCredits/inner/version"));

        app.Driver.Tap("cCredits/inner/btnBack");
        Assert.True(app.Shown("cSetting"));
        Assert.False(app.Shown("cCredits"));
    }
}

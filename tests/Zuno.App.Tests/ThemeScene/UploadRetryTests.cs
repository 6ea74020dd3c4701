using Zuno.App.Games.Game3;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.ThemeScene;

/// <summary>A game's upload that fails keeps the cover up, shows the pop-up, and Retry sends the same record once.</summary>
public sealed class UploadRetryTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_failed_upload_shows_the_pop_up_under_which_nothing_can_be_tapped_and_Retry_sends_the_same_record_once()
    {
        var user = await _service.NewUserAsync();
        var theme = ThemeSceneHarness.Open(_service, user);
        theme.Hub.currentWord = "cat";
        theme.Hub.gameID = 2;
        theme.Hub.StartGameAt("cMain", 2);
        theme.App.Driver.Step();
        var game = theme.App.Driver.Get<Game3>("cGame3");
        var right = Enumerable.Range(1, 4).First(id => theme.App.Driver.Get<Label>("cGame3/answer" + id + "/Text").text == game.correctAnswer);
        theme.App.Driver.Tap("cGame3/answer" + right);
        theme.App.Driver.StepUntil(() => game.correct, 300, "the judgement");

        Offline();
        theme.App.Until(() => theme.Shown("cInternetError"), "the failed upload");
        Assert.True(theme.Shown("cLoading"));
        Assert.StartsWith("It is NetworkError", theme.App.Text("cInternetError/callbackMsg/Text"));
        // The cover takes the taps meant for the page under it.
        theme.App.Driver.Tap("cGame3/header/btnHelp");
        Assert.False(theme.Shown("cHelp"));

        Online();
        theme.App.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        theme.App.Until(() => theme.Shown("cGame4") && !theme.Hub.loading, "the upload after Retry");
        Assert.False(theme.Shown("cInternetError"));

        // One stored copy of the play: the list from the service holds exactly the one record.
        var reply = await theme.App.Driver.Runtime.Http.Client
            .PostAsync(_service.UrlPrefix + "load_game_record.php", new FormUrlEncodedContent([new("username", user)]));
        var rows = await reply.Content.ReadAsStringAsync();
        Assert.Single(rows.Split(';'));
        Assert.Contains(",cGame3,Animal,CantoneseTradChinese,cat,", rows);
    }

    [Fact]
    public async Task With_the_service_gone_the_pop_up_leads_out_of_the_theme_to_the_login_page()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.Hub.currentWord = "cat";
        theme.Hub.gameID = 2;
        theme.Hub.StartGameAt("cMain", 2);
        theme.App.Driver.Step();
        var game = theme.App.Driver.Get<Game3>("cGame3");
        var right = Enumerable.Range(1, 4).First(id => theme.App.Driver.Get<Label>("cGame3/answer" + id + "/Text").text == game.correctAnswer);
        theme.App.Driver.Tap("cGame3/answer" + right);
        Offline();
        theme.App.Until(() => theme.Shown("cInternetError"), "the failed upload");

        theme.App.Driver.Tap("cInternetError/callbackMsg/btnBackToLogin");
        theme.App.Driver.Step(3);
        Assert.True(theme.App.Shown("cLogin"));
        Assert.False(Zuno.logined);
        Assert.Contains(Zuno.record, r => r.gameName == "cGame3" && r.jsonFile == ""); // kept, unsent
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}

/*
 * Runs the login page against a real LiveService, from the form to the loaded main scene. Each
 * test registers an account over HTTP, builds a StartSceneHarness on the service's address and
 * steps it until the awaited state shows. Results are read from the scene's objects and from the
 * static state in Zuno, such as sessionID, setting, themes and record. Besides the normal login,
 * the tests cover the privacy toggle and a service too busy to check a password.
 */
using Microsoft.Extensions.Logging;
using Zuno.App.Net.Login;
using Zuno.App.Shell.Navigation;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

public sealed class LoginTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and awaits InitializeAsync first, so
    /// a test never sees the null and has a service of its own.
    /// </summary>
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Login_loads_settings_themes_and_records_and_shows_eight_locked_themes()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        Assert.True(app.Shown("cLogin"));
        app.Until(() => app.Text("cLogin/alpha/InternetConnection") == "Connected to Server", "the connection check");

        app.LogInAndWait(user);

        Assert.False(app.Shown("cLogin"));
        Assert.Equal(user, Zuno.User.username);
        Assert.NotEqual(-1, Zuno.sessionID);
        // Both key sets are sorted because only their content matters: the loaded settings must
        // have exactly the keys of the defaults.
        Assert.Equal(Zuno.settingDefaultValue.Keys.Order(), Zuno.setting.Keys.Order());
        Assert.Equal(9, Zuno.themes.Count);
        Assert.Empty(Zuno.record);
        Assert.True(app.Log.Any("User have not play any game before"));
        var buttons = Enumerable.Range(1, 9).Select(i => app.Driver.Get<BtnTheme>("btnTheme" + i)).ToList();
        Assert.All(buttons, b => Assert.True(b.ready));
        Assert.Equal(Zuno.EnumToList<Zuno.Themes>(), buttons.Select(b => b.theme));
        // Eight of the nine themes are locked, each both in its flag and by a visible "locked"
        // object, which leaves one open to a new learner.
        Assert.Equal(8, buttons.Count(b => b.locked && b.gameObject.Find("locked")!.activeSelf));
        Assert.False(app.Menu.IsInvoking("CheckInternet"));
    }

    [Fact]
    public async Task The_privacy_toggle_gates_the_login_button()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.Driver.Type("cLogin/alpha/form/txtUser", user);
        app.Driver.Type("cLogin/alpha/form/txtPassword", LiveService.Password);
        app.Driver.Step();
        Assert.False(app.Driver.Get<Button>("cLogin/alpha/form/btnLogin").interactable);
        app.Driver.Tap("cLogin/alpha/form/btnLogin");
        // Thirty frames give a login sent by mistake time to show itself before the scene and
        // session number are checked.
        app.Driver.Step(30);
        Assert.True(app.Shown("cLogin"));
        Assert.Equal(-1, Zuno.sessionID);

        app.Driver.Tap("cLogin/alpha/form/cbxPrivacy");
        app.Driver.Step();
        Assert.True(app.Driver.Get<Button>("cLogin/alpha/form/btnLogin").interactable);
    }

    [Fact]
    public async Task A_busy_service_is_said_in_plain_words_and_its_status_line_goes_to_the_log()
    {
        // The account is made while password hashes may still wait as usual. It outlives the
        // restart because LiveService keeps its data folder until it is disposed.
        var user = await _service.NewUserAsync();
        // No wait allowed for a password hash: the service answers every password login 503 "busy, try again".
        await _service.StopAsync();
        // RestartAsync copies this value into the service's options, so it has to be set before
        // the restart to take effect.
        _service.PasswordQueueWait = TimeSpan.Zero;
        await _service.RestartAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogIn(user);
        app.Until(() => app.Menu.errorScreen.activeSelf, "the message panel");
        app.Driver.Step();
        Assert.Equal(LoginFailure.BusyMessage, app.Text("cLogin/callbackMsg/callbackMsgInner/Text"));
        Assert.Equal("學習服務正忙，請稍後再試。", app.Text("cLogin/callbackMsg/callbackMsgInner/TextZh"));
        Assert.Contains(app.Log.Lines, l => l.level == LogLevel.Warning && l.line.Contains("503 Service Unavailable"));
        Assert.False(app.Menu.loading || Zuno.logined);
    }
}

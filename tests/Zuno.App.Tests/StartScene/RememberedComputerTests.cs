/*
 * Follows the device token through its life: kept at a login with "remember me", used by the next
 * start, and ended by a logout or a refusal. Each StartSceneHarness stands for one start of the
 * program, and harnesses given the same data folder and credential store act as the same computer.
 * The token file holds the user name on its first line and the token on its second. The tests
 * read, write and await that file directly, and ask the service itself whether a token still
 * works.
 */
using Zuno.App.Net.Login;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.StartScene;

/// <summary>"Remember me" also remembers the computer: the next start logs in by its device token, and a refused token falls back to the login page.</summary>
public sealed class RememberedComputerTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_next_start_logs_in_by_the_token_kept_for_this_user_only_and_logout_ends_it()
    {
        var user = await _service.NewUserAsync();
        var store = new InMemoryCredentialStore();
        var first = new StartSceneHarness(_service.UrlPrefix, credentials: store);
        first.LogInAndWait(user, remember: true);
        var file = Path.Combine(first.DataFolder, RememberedComputer.TokenFile);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere only
        // the file's owner may read or write the token.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        // The token is copied now because the logout deletes the file, and the later steps need it
        // to try it again.
        var token = File.ReadAllLines(file)[1];
        Assert.Equal(user, File.ReadAllLines(file)[0]);

        var second = new StartSceneHarness(_service.UrlPrefix, first.DataFolder, store);
        // Nothing is typed or tapped here: the kept token alone must bring the scene to the main
        // page.
        second.Until(() => Zuno.logined && second.Shown("cMain"), "the login by the remembered computer");
        Assert.Equal(user, Zuno.User.username);

        second.Driver.Tap("cMain/btnSetting");
        second.Driver.Tap("cSetting/inner/btnLogout");
        second.PassGate(); // the logout waits behind the parental gate
        second.Until(() => second.Shown("cLogin"), "the logout");
        Assert.False(File.Exists(file));
        // The service forgot it as well: the same token, put back, is refused.
        second.Until(() => Refused(user, token), "the service to end the token at the logout");
        // Written in the same two-line form, so that the third start reads it as a remembered
        // login and the refusal comes from the service.
        File.WriteAllText(file, user + "\n" + token + "\n");
        var third = new StartSceneHarness(_service.UrlPrefix, first.DataFolder, store);
        third.Until(() => !File.Exists(file), "the refused token forgotten");
        Assert.False(Zuno.logined);
        Assert.True(third.Shown("cLogin"));
        // The learner asked for nothing at this start, so a refused token leads to the login page
        // without a message.
        Assert.False(third.Menu.errorScreen.activeSelf);
    }

    [Fact]
    public async Task Without_remember_me_no_token_is_kept_and_an_old_one_is_dropped()
    {
        var user = await _service.NewUserAsync();
        var folder = Directory.CreateTempSubdirectory("zuno-app-").FullName;
        // The service never issued this token, so the start must refuse it and delete the file
        // before the form login begins.
        File.WriteAllText(Path.Combine(folder, RememberedComputer.TokenFile), "someone@example.com\nnot-a-token\n");
        var app = new StartSceneHarness(_service.UrlPrefix, folder);
        app.Until(() => !File.Exists(Path.Combine(app.DataFolder, RememberedComputer.TokenFile)), "the refused token forgotten");
        // The loading cover goes at the next frame.
        app.Driver.Step(2);
        app.LogInAndWait(user, remember: false);
        Assert.False(File.Exists(Path.Combine(app.DataFolder, RememberedComputer.TokenFile)));
    }

    /// <summary>
    /// Sends the token to the login page directly, outside the scene, and takes a reply starting
    /// with "Fail" as a refusal. It blocks on the results because Until polls a plain condition;
    /// each poll is a login attempt of its own.
    /// </summary>
    private bool Refused(string user, string token)
    {
        using var http = new HttpClient();
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["username"] = user, ["deviceToken"] = token });
        return http.PostAsync(_service.UrlPrefix + "login.php", form).Result.Content.ReadAsStringAsync().Result.StartsWith("Fail");
    }
}

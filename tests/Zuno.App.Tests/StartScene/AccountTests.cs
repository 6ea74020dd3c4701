using Zuno.App.Net.Registration;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>Registration, remember-me and logout against the real service.</summary>
public sealed class AccountTests : IAsyncLifetime
{
    private const string Inner = "cLogin/registerUser/callbackMsgInner/";
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Registration_checks_the_form_and_logs_the_new_user_in()
    {
        var taken = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        var d = app.Driver;
        d.Tap("cLogin/alpha/form/btnRegister");
        Assert.True(app.Menu.registerAccount.activeSelf);

        d.Type(Inner + "txtNewEmail", "not-an-address");
        Assert.Equal("Email not vaild.", app.Text(Inner + "txtUniqueEmail"));
        d.Type(Inner + "txtNewPassword", "12345");
        Assert.Equal("Password at least 6 character.", app.Text(Inner + "txtCorrectPassword"));
        d.Type(Inner + "txtNewPassword", "6");
        Assert.Equal("", app.Text(Inner + "txtCorrectPassword"));

        d.Get<TextInput>(Inner + "txtNewEmail").text = taken;
        d.Get<TextInput>(Inner + "txtNewEmail").onEndEdit.Invoke(taken);
        app.Until(() => app.Text(Inner + "txtUniqueEmail") == "This email had been used", "the taken address");

        // A family's address: a "+tag" and a long top-level domain.
        var email = "parent+kid" + Guid.NewGuid().ToString("N")[..8] + "@x.school";
        d.Get<TextInput>(Inner + "txtNewEmail").text = email;
        d.Key(Key.Enter);
        d.Get<TextInput>(Inner + "txtNewEmail").onEndEdit.Invoke(email);
        app.Until(() => d.Get<Toggle>(Inner + "cbxNewAgree") is { } t && app.Text(Inner + "txtUniqueEmail") == "", "the free address");
        d.Tap(Inner + "cbxNewAgree");
        d.Get<Slider>(Inner + "sliderBarReading").value = 3.9f;
        d.Step();
        Assert.Equal("3", app.Text(Inner + "txtChineseScoreReading"));
        Assert.True(d.Get<Button>(Inner + "btnNewRegister").interactable);

        // An empty, negative or too large number of years is named beside the field, and nothing is sent.
        foreach (var years in new[] { "", "-3", "201" })
        {
            d.Get<TextInput>(Inner + "txtNewChineseExp").text = years;
            Assert.Equal("", app.Text(Inner + "txtCorrectExp"));
            d.Tap(Inner + "btnNewRegister");
            d.Step(20);
            Assert.False(d.Find("cLogin/registerUserMsg").activeSelf);
            Assert.Equal(RegisterNewAccount.MissingYearsMessage, app.Text(Inner + "txtCorrectExp"));
        }

        // With no nationality picked the field says so, and nothing is sent; picking one clears the message.
        d.Get<TextInput>(Inner + "txtNewChineseExp").text = "200";
        Assert.Equal(RegisterNewAccount.PleaseChoose, app.Text(Inner + "txtNewNationality/Label"));
        d.Tap(Inner + "btnNewRegister");
        d.Step(20);
        Assert.False(d.Find("cLogin/registerUserMsg").activeSelf);
        Assert.Equal(RegisterNewAccount.MissingNationalityMessage, app.Text(Inner + "txtCorrectNationality"));
        Assert.Equal("請選擇國籍", app.Text(Inner + "txtCorrectNationalityZh"));
        Assert.Equal("", app.Text(Inner + "txtCorrectExp"));
        d.Tap(Inner + "txtNewNationality");
        d.Keys(Keystroke.Typed("bri"), new Keystroke(Key.Enter));
        Assert.Equal("British", app.Text(Inner + "txtNewNationality/Label"));
        Assert.Equal("", app.Text(Inner + "txtCorrectNationality"));

        d.Tap(Inner + "btnNewRegister");
        app.Until(() => d.Find("cLogin/registerUserMsg").activeSelf, "the registration result");
        Assert.Equal("Register Success.\n Press Okay to login", app.Text("cLogin/registerUserMsg/inner/Text"));
        d.Tap("cLogin/registerUserMsg/inner/btnOkay");
        app.Until(() => Zuno.logined && app.Shown("cMain"), "the automatic login");
        Assert.Equal(email, Zuno.User.username);
        Assert.Equal("", d.Get<TextInput>("cLogin/alpha/form/txtUser").text);
    }

    [Fact]
    public async Task Remember_me_keeps_the_name_in_a_file_and_the_password_only_in_the_store()
    {
        var user = await _service.NewUserAsync();
        var store = new InMemoryCredentialStore();
        var first = new StartSceneHarness(_service.UrlPrefix, credentials: store);
        first.LogInAndWait(user, remember: true);
        Assert.Equal(user, first.FileText("rememberme.txt"));
        Assert.DoesNotContain(Directory.EnumerateFiles(first.DataFolder), f => File.ReadAllText(f).Contains(LiveService.Password));

        var second = new StartSceneHarness(_service.UrlPrefix, first.DataFolder, store);
        Assert.Equal(user, second.Driver.Get<TextInput>("cLogin/alpha/form/txtUser").text);
        Assert.Equal(LiveService.Password, second.Driver.Get<TextInput>("cLogin/alpha/form/txtPassword").text);
        Assert.True(second.Driver.Get<Toggle>("cLogin/alpha/form/cbxRemember").isOn);

        // Without a store the name is still remembered, the password is not, and the log says why.
        var noStore = new InMemoryCredentialStore { IsAvailable = false };
        var third = new StartSceneHarness(_service.UrlPrefix, credentials: noStore);
        third.LogInAndWait(user, remember: true);
        Assert.Equal(user, third.FileText("rememberme.txt"));
        Assert.Null(noStore.Get(Net.Login.RememberedLogin.PasswordEntry));
        Assert.Contains(third.Log.Lines, l => l.level == LogLevel.Warning && l.line.StartsWith("No protected credential store"));

        // At the next start the box stays ticked with the name, so the name is kept again, and the page says
        // that the password is not; Enter in the password field logs in.
        var fourth = new StartSceneHarness(_service.UrlPrefix, third.DataFolder, noStore);
        var form = "cLogin/alpha/form/";
        Assert.Equal(user, fourth.Driver.Get<TextInput>(form + "txtUser").text);
        Assert.True(fourth.Driver.Get<Toggle>(form + "cbxRemember").isOn);
        Assert.True(fourth.Driver.Find(form + "lblNoKeyring").activeInHierarchy);
        Assert.False(second.Driver.Find(form + "lblNoKeyring").activeInHierarchy);
        fourth.Driver.Tap(form + "cbxPrivacy");
        fourth.Driver.Type(form + "txtPassword", LiveService.Password);
        fourth.Driver.Key(Key.Enter);
        fourth.Until(() => Zuno.logined, "the login by Enter");
        Assert.Equal(user, fourth.FileText("rememberme.txt"));
    }

    [Fact]
    public async Task Enter_in_the_address_goes_to_an_empty_password_and_logs_in_only_once_the_policy_is_agreed()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        var form = "cLogin/alpha/form/";
        app.Driver.Type(form + "txtUser", user);
        app.Driver.Key(Key.Enter);
        Assert.True(app.Driver.Get<TextInput>(form + "txtPassword").isFocused);
        app.Driver.Keys(Keystroke.Typed(LiveService.Password), new Keystroke(Key.Enter));
        app.Driver.Step(10);
        Assert.False(app.Menu.loading || Zuno.logined);

        app.Driver.Tap(form + "cbxPrivacy");
        app.Driver.Tap(form + "txtUser");
        app.Driver.Key(Key.Enter);
        app.Until(() => Zuno.logined, "the login by Enter");
    }

    [Fact]
    public async Task Logout_returns_to_the_login_page_and_restarts_the_connection_check()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        Assert.True(app.Shown("cSetting"));
        app.Driver.Tap("cSetting/inner/btnLogout");
        app.PassGate();
        Assert.True(app.Shown("cLogin"));
        Assert.False(app.Shown("cSetting"));
        Assert.False(Zuno.logined);
        Assert.Equal(-1, Zuno.sessionID);
        Assert.Equal("", Zuno.User.username);
        Assert.True(app.Menu.IsInvoking("CheckInternet"));
        Assert.False(app.Menu.IsInvoking("UpdateDuration"));
    }
}

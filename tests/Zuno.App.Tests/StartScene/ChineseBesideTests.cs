using Zuno.App.Net.Login;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>Chinese in the script in use beside the English a child or parent reads, the English kept word for word.</summary>
public sealed class ChineseBesideTests : IAsyncLifetime
{
    private const string Inner = "cLogin/registerUser/callbackMsgInner/";
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public void The_login_page_says_why_log_in_is_dimmed_until_the_privacy_box_is_ticked()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.Driver.Step();
        const string hint = "cLogin/alpha/form/loginHint/lblLoginHint";
        Assert.False(app.Driver.Get<Button>("cLogin/alpha/form/btnLogin").interactable);
        Assert.True(app.Driver.Get<Label>(hint).enabled);
        Assert.Equal(ChineseTexts.LoginHint, app.Text(hint));
        Assert.Equal("請先勾選「我同意」", app.Text(hint + "Zh"));

        app.Driver.Tap("cLogin/alpha/form/cbxPrivacy");
        app.Driver.Step();
        Assert.True(app.Driver.Get<Button>("cLogin/alpha/form/btnLogin").interactable);
        Assert.False(app.Driver.Get<Label>(hint).enabled);
        Assert.False(app.Driver.Get<Label>(hint + "Zh").enabled);
    }

    [Fact]
    public void Login_and_registration_messages_keep_their_english_and_gain_the_chinese_of_the_script_in_use()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogIn("nobody." + Guid.NewGuid().ToString("N")[..8] + "@example.com");
        app.Until(() => app.Menu.errorScreen.activeSelf, "the message panel");
        app.Driver.Step();
        Assert.Equal(LoginReply.RefusedMessage, app.Text("cLogin/callbackMsg/callbackMsgInner/Text"));
        Assert.Equal("電郵或密碼不正確。忘記密碼請按「忘記密碼」。", app.Text("cLogin/callbackMsg/callbackMsgInner/TextZh"));
        app.Driver.Tap("cLogin/callbackMsg/callbackMsgInner/btnOkay");

        // The other script: the same English, the Chinese in Simplified characters.
        Zuno.SettingSetValue("pronlang", "PutonghuaSimpChinese");
        app.Driver.Tap("cLogin/alpha/form/btnRegister");
        app.Driver.Type(Inner + "txtNewEmail", "not-an-address");
        app.Driver.Step();
        Assert.Equal("Email not vaild.", app.Text(Inner + "txtUniqueEmail"));
        Assert.Equal("电邮地址无效", app.Text(Inner + "txtUniqueEmailZh"));
    }

    [Fact]
    public async Task The_theme_names_under_their_tiles_follow_the_script()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Step();
        Assert.Equal("Study Room", app.Text("btnTheme5/name"));
        Assert.Equal(Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "書房" : "书房", app.Text("btnTheme5/nameZh"));
        Zuno.SettingSetValue("pronlang", "PutonghuaSimpChinese");
        app.Driver.Step();
        Assert.Equal("书房", app.Text("btnTheme5/nameZh"));
    }
}

using Zuno.App.Net.StartScene;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Settings;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The login page "cLogin": title, the login form, its message panel and the connection state.</summary>
internal static class LoginPageLayout
{
    /// <summary>What a family does about a forgotten password: the service's operator sets a new one.</summary>
    public const string ForgottenNote =
        "Forgot the password? Whoever runs the Zuno learning service can set a new one.\n忘記密碼？請管理學習服務的人設定新密碼。";

    public static void Build(UiKit ui, MainMenu menu, ZunoAppOptions options)
    {
        var page = ui.Page("cLogin").gameObject;
        ui.Backdrop(page, "background", Palette.Sky);
        var alpha = ui.Group(page, "alpha");

        ui.Text(alpha, "title", "Zuno", new RectF(168, 50, 1200, 180), 170, TextAnchor.MiddleCenter, Palette.Ink);
        ui.Text(alpha, "subtitle", "學中文 · Learn Chinese", new RectF(168, 230, 1200, 100), 72, TextAnchor.MiddleCenter, Palette.SoftInk);
        string[] mascots = ["animal", "food", "nature"];
        for (var i = 0; i < mascots.Length; i++)
            ui.Picture(alpha, "picture" + mascots[i], "images/themes/" + mascots[i], new RectF(378 + i * 280, 350, 220, 220));

        var form = ui.Panel(alpha, "form", new RectF(118, 600, 1300, 1060), Palette.Panel, 64).gameObject;
        ui.Text(form, "lblUser", "Email 電郵", new RectF(80, 50, 1140, 80));
        menu.txtUser = ui.Input(form, "txtUser", new RectF(80, 135, 1140, 130), "name@example.com");
        ui.Text(form, "lblPassword", "Password 密碼", new RectF(80, 290, 1140, 80));
        menu.txtPassword = ui.Input(form, "txtPassword", new RectF(80, 375, 1140, 130), "6+ characters 至少六個字", password: true);
        menu.cbxRemember = ui.Toggle(form, "cbxRemember", "Remember me 記住我", new RectF(80, 535, 700, 120));
        ui.Text(form, "lblNoKeyring", LoginPage.NoKeyringNote, new RectF(790, 535, 430, 120), 38, TextAnchor.MiddleLeft, Palette.SoftInk);
        menu.cbxPrivacy = ui.Toggle(form, "cbxPrivacy", "I agree to the privacy policy\n我同意私隱政策", new RectF(80, 665, 1140, 170));
        menu.btnLogin = ui.Button(form, "btnLogin", "Log in 登入", new RectF(80, 855, 540, 140), Palette.Green, 68);
        menu.btnRegister = ui.Button(form, "btnRegister", "Register 註冊", new RectF(680, 855, 540, 140), Palette.Orange, 68);
        // Why "Log in" is dimmed, under it until the privacy box is ticked.
        var hints = ui.Object(form, "loginHint", new RectF(0, 0, 1300, 1060));
        hints.AddComponent<HintUntilTicked>().box = menu.cbxPrivacy;
        var hint = ui.Text(hints, "lblLoginHint", ChineseTexts.LoginHint, new RectF(40, 1002, 600, 48), 34, TextAnchor.MiddleRight, Palette.SoftInk);
        ChineseLabel.Beside(ui, hint, new RectF(660, 1002, 600, 48), 34, TextAnchor.MiddleLeft);

        Link(ui, alpha, "btnPrivacy", "Privacy policy 私隱政策", new RectF(118, 1670, 1300, 95), options.PrivacyUrl);
        Link(ui, alpha, "btnForgetPassword", "Forget Password 忘記密碼", new RectF(118, 1775, 1300, 95), options.ContactUrl);
        ui.Text(alpha, "lblForgotten", ForgottenNote, new RectF(118, 1875, 1300, 100), 34, TextAnchor.MiddleCenter, Palette.SoftInk);
        menu.internetConnection = ui.Text(alpha, "InternetConnection", "", new RectF(118, 1982, 1300, 56), 44, TextAnchor.MiddleCenter);

        var message = ui.Dialog(page, "callbackMsg", "callbackMsgInner", new RectF(218, 700, 1100, 660)).gameObject;
        var messageText = ui.Text(message, "Text", "", new RectF(60, 40, 980, 300), 60, TextAnchor.MiddleCenter);
        messageText.wrap = true;
        ChineseLabel.Beside(ui, messageText, new RectF(60, 345, 980, 110), 48, TextAnchor.MiddleCenter);
        ui.Button(message, "btnOkay", "OK 好", new RectF(350, 480, 400, 140), Palette.Blue);
        menu.errorScreen = message.transform.parent!.gameObject;

        RegisterPanelLayout.Build(ui, page);
        menu.registerAccount = page.Find("registerUser")!;
    }

    /// <summary>A text link that leaves the app through the parental gate.</summary>
    public static void Link(UiKit ui, Toolkit.Core.GameObject parent, string name, string text, RectF box, string url, float size = 56)
    {
        if (url == "") return;
        var button = ui.Button(parent, name, text, box, Palette.Purple, size);
        var link = button.gameObject.AddComponent<ButtonToggleLocalisation>();
        link.type = ButtonToggleLocalisation.Type.ButtonURL;
        link.onText = text;
        link.iOS_URL = url;
        link.android_URL = url;
    }
}

using Zuno.App.Net.Reset;
using Zuno.App.Net.StartScene;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>Builds the start scene "MainMenu": the main camera with its controller and every page.</summary>
public static class MainMenuScene
{
    public const string FontPath = FontPaths.Traditional;

    public static void Build(Scene scene, ZunoAppOptions options)
    {
        var menu = SceneAudio.MainCamera(scene).AddComponent<MainMenu>();

        var font = scene.runtime.Resources.LoadFont(FontPath)
            ?? throw new InvalidOperationException("The packed font " + FontPath + " is missing");
        var ui = new UiKit(scene, font);
        LoginPageLayout.Build(ui, menu, options);
        MainPageLayout.Build(ui, menu);
        SettingPageLayout.Build(ui, menu, options);
        HelpPageLayout.BuildStart(ui);
        CreditsPageLayout.Build(ui);
        ParentalGatePageLayout.Build(ui);
        ReportPageLayout.Build(ui);
        var reset = scene.Find("cSetting/inner/btnReset")!.GetComponent<BtnReset>()!;
        OverlayPagesLayout.Build(ui, reset);
        menu.connectionPopup = ConnectionPopupLayout.Build(ui);
        menu.connectionPopup.leave = menu.BackToLogin;
        reset.menu = menu;
        reset.popup = menu.connectionPopup;
        menu.loginPage = scene.Find("cLogin")!.AddComponent<LoginPage>();
        menu.loginPage.menu = menu;
        menu.loginPage.noKeyringNote = scene.Find("cLogin/alpha/form/lblNoKeyring")!.GetComponent<Label>()!;
    }
}

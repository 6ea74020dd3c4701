using Zuno.App.Net.Reset;
using Zuno.App.Net.StartScene;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Settings;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The settings page "cSetting": language, sound, music, writing stroke, themes, reset, logout, link and back.</summary>
internal static class SettingPageLayout
{
    private const float LabelX = 96, LabelW = 600, FieldX = 720, FieldW = 720, RowH = 150, RowStep = 160;

    public static void Build(UiKit ui, MainMenu menu, ZunoAppOptions options)
    {
        var pageComponent = ui.Page("cSetting");
        var page = pageComponent.gameObject;
        page.AddComponent<SettingPage>();
        ui.Backdrop(page, "background", Palette.Mint);
        var inner = ui.Group(page, "inner");
        ui.Text(inner, "title", "Settings 設定", new RectF(96, 70, 1344, 140), 96, TextAnchor.MiddleCenter);
        // A small link beside the title, for grown-ups (behind the gate): progress in a browser, on any device.
        LoginPageLayout.Link(ui, inner, "btnParents", "Parents' page\n家長頁面", new RectF(1130, 85, 310, 110), options.ParentsUrl, 36);

        var list = ui.Panel(inner, "Setting List", new RectF(64, 250, 1408, 1010), Palette.Panel, 64).gameObject;
        // The pair decides which progress every page shows (it is counted per pair): a parent's choice.
        Cycle(ui, list, "btnLang", "Language 語言", 30, "pronlang",
            ["粵語 Cantonese", "普通話 Putonghua"], ["CantoneseTradChinese", "PutonghuaSimpChinese"], askParent: true);
        Cycle(ui, list, "btnSFX", "Sound effects 音效", 30 + RowStep, "sfx", ["On 開", "Off 關"], ["1", "0"]);
        Cycle(ui, list, "btnBGM", "Music 音樂", 30 + 2 * RowStep, "bgm", ["On 開", "Off 關"], ["1", "0"]);

        const float strokeY = 30 + 3 * RowStep;
        ui.Text(list, "lblStroke", "Stroke width 筆畫寬度", new RectF(LabelX - 64, strokeY, LabelW, RowH));
        var slider = ui.Slider(list, "sliderStroke", new RectF(FieldX - 64, strokeY, FieldW - 200, RowH), 0, 1);
        var stroke = slider.gameObject.AddComponent<SliderSettingValue>();
        stroke.valueLabel = ui.Text(list, "txtStrokeValue", "", new RectF(FieldX + FieldW - 244, strokeY, 140, RowH), 60, TextAnchor.MiddleRight);

        // The themes beyond the catalogue, opened by a parent (behind the gate).
        const float themesY = 30 + 4 * RowStep;
        ui.Text(list, "lblThemes", "Themes 主題", new RectF(LabelX - 64, themesY, LabelW, RowH));
        var themes = ui.Button(list, "btnThemes", "", new RectF(FieldX - 64, themesY, FieldW - 40, RowH), Palette.Orange, 60);
        themes.gameObject.AddComponent<BtnOpenThemes>().changed = menu.PrepareThemeButtons;

        var pair = ui.Panel(list, "pronLang", new RectF(32, 840, 1344, 150), Palette.Field, 40);
        pair.raycastTarget = false;
        ui.Text(pair.gameObject, "Text", "", new RectF(40, 0, 1264, 150), 46, TextAnchor.MiddleCenter);
        pair.gameObject.AddComponent<BtnPronLang>();

        var reset = ui.Button(inner, "btnReset", "Reset records 重設記錄", new RectF(96, 1290, 1344, 130), Palette.Red, 64);
        reset.gameObject.AddComponent<BtnReset>();
        menu.btnLogout = ui.Button(inner, "btnLogout", "Log out 登出", new RectF(96, 1440, 1344, 130), Palette.Purple, 64);
        // The link (through the parental gate) and the credits share a row.
        var creditsBox = new RectF(96, 1590, 1344, 130);
        if (options.ContactUrl != "")
        {
            LoginPageLayout.Link(ui, inner, "btnWebsite", "About Zuno 關於我們", new RectF(96, 1590, 660, 130), options.ContactUrl, 60);
            creditsBox = new RectF(780, 1590, 660, 130);
        }
        var credits = ui.Button(inner, "btnCredits", "Credits 鳴謝", creditsBox, Palette.Purple, 60);
        var toCredits = credits.gameObject.AddComponent<BtnNav>();
        toCredits.go = CreditsPageLayout.PageName;
        var back = ui.Button(inner, "btnBack", "Back 返回", new RectF(96, 1740, 1344, 140), Palette.Blue, 72);
        var nav = back.gameObject.AddComponent<BtnNav>();
        nav.go = "cMain";
        nav.leaveGame = true;

        // The teachers' tool shares the last row with the version.
        var versionBox = new RectF(96, 1900, 1344, 80);
        if (options.TeacherTools)
        {
            var mark = ui.Button(inner, "btnFinishAllTheme", "Teachers: mark themes played", new RectF(96, 1895, 960, 110), Palette.Purple, 48);
            mark.onClick.AddListener(() => Zuno.AskParent(Shell.Theme.BtnBypass.FinishAllWordSetting));
            versionBox = new RectF(1080, 1900, 360, 80);
        }
        var version = ui.Text(inner, "version", "", versionBox, 56, TextAnchor.MiddleCenter, Palette.SoftInk);
        version.gameObject.AddComponent<Shell.Widgets.Version>();
    }

    private static void Cycle(UiKit ui, GameObject list, string name, string label, float y, string key,
        List<string> words, List<string> values, bool askParent = false)
    {
        ui.Text(list, "lbl" + name, label, new RectF(LabelX - 64, y, LabelW, RowH));
        var button = ui.Button(list, name, "", new RectF(FieldX - 64, y, FieldW - 40, RowH), Palette.Orange, 60);
        var item = button.gameObject.AddComponent<BtnSettingItem>();
        item.settingKey = key;
        item.displayWord = words;
        item.settingValue = values;
        item.askParent = askParent;
    }
}

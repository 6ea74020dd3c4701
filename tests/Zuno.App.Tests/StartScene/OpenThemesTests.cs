/*
 * Follows the settings button that opens the locked themes, from the parental gate to the
 * learner's stored settings and back. Lock state is static, in Zuno.lockedScene, and the theme
 * buttons mirror it. Leaving the settings page uploads the settings text, where an open_themes
 * entry lists the opened themes, and the next login reads it again. The second test feeds such
 * texts straight to Zuno.LoadSettingText, with no scene at all.
 */
using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Settings;

namespace Zuno.App.Tests.StartScene;

/// <summary>A parent opens the eight themes the catalogue locks; the choice follows the learner to the next login.</summary>
public sealed class OpenThemesTests : IAsyncLifetime
{
    private const string Button = "cSetting/inner/Setting List/btnThemes";
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Themes_open_behind_the_gate_stay_open_at_the_next_login_and_lock_again_on_request()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // Looks the button up at each call, so every check reads its present state.
        BtnTheme Family() => app.Driver.Get<BtnTheme>("btnTheme2");
        Assert.True(Family().locked);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Step();
        Assert.Equal(BtnOpenThemes.CatalogueText, app.Text(Button + "/Text"));

        // A child's tap asks the gate and opens nothing.
        app.Driver.Tap(Button);
        // Closing the gate counts as a refusal, so the themes must still be locked.
        app.Driver.Tap("cParentalControl/alpha/btnClose");
        Assert.True(Zuno.lockedScene[Zuno.Themes.Family]);

        app.Driver.Tap(Button);
        app.PassGate();
        app.Driver.Step();
        Assert.Equal(BtnOpenThemes.AllOpenText, app.Text(Button + "/Text"));
        Assert.All(Enum.GetValues<Zuno.Themes>(), t => Assert.False(Zuno.lockedScene[t]));
        Assert.False(Family().locked);
        // The teachers' tool counts the opened themes as open ones.
        App.Shell.Theme.BtnBypass.FinishAllWordSetting();
        Assert.Contains(Zuno.record, r => r.theme == Zuno.Themes.Clothes);
        // The tool has filled the static record list with finished words; they are cleared so that
        // they do not reach the later steps.
        Zuno.record.Clear();
        app.Driver.Tap("cSetting/inner/btnBack");
        // The second login reads what the service has stored, so the upload must finish first.
        app.Until(() => app.Log.Any("Success"), "the settings upload");
        // The default settings text is unchanged for everyone else; this learner's carries the opened themes.
        Assert.EndsWith(";open_themes,Family|Occupation|Food|Studyroom|Colour|Numbers|Nature|Clothes", Zuno.SettingText());

        var again = new StartSceneHarness(_service.UrlPrefix);
        again.LogInAndWait(user);
        Assert.False(Zuno.lockedScene[Zuno.Themes.Clothes]);
        Assert.False(again.Driver.Get<BtnTheme>("btnTheme9").locked);

        again.Driver.Tap("cMain/btnSetting");
        again.Driver.Tap(Button);
        again.PassGate();
        Assert.True(Zuno.lockedScene[Zuno.Themes.Clothes]);
        // Animal is not among the eight names in open_themes: it is open by the catalogue, and
        // locking again must leave it so.
        Assert.False(Zuno.lockedScene[Zuno.Themes.Animal]);
        Assert.True(again.Driver.Get<BtnTheme>("btnTheme9").locked);
    }

    [Fact]
    public void A_name_that_names_no_theme_is_skipped_and_the_catalogue_stands()
    {
        // Split at the bars, the entry gives Food, the unknown Dragons and an empty piece after
        // the last bar. Only Food is opened.
        Zuno.LoadSettingText("pronlang,CantoneseTradChinese;open_themes,Food|Dragons|");
        Assert.False(Zuno.lockedScene[Zuno.Themes.Food]);
        Assert.True(Zuno.lockedScene[Zuno.Themes.Family]);
        // A text without open_themes brings back the catalogue's locks, so themes opened by an
        // earlier text do not carry over.
        Zuno.LoadSettingText("pronlang,CantoneseTradChinese");
        Assert.True(Zuno.lockedScene[Zuno.Themes.Food]);
    }
}

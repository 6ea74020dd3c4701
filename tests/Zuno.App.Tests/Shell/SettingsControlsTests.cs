using System.Numerics;
using Zuno.App.Shell.Settings;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Shell;

/// <summary>The settings page's controls as a parent uses them: the stroke-width slider, the cycling buttons and a setting toggle.</summary>
public sealed class SettingsControlsTests : IAsyncLifetime
{
    private const string List = "cSetting/inner/Setting List/";

    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_stroke_width_slider_shows_what_is_stored_also_after_logging_in_again()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        // The default 0.225 is 22.5 hundredths: stored as the even 0.22, and shown so.
        Assert.Equal("0.22", Zuno.setting["write_stroke"]);
        Assert.Equal("0.22", app.Text(List + "txtStrokeValue"));
        var slider = app.Driver.Get<Slider>(List + "sliderStroke");
        slider.value = 0.125f; // 12.5 hundredths: the even 0.12, not the 0.13 of a plain rounding
        app.Driver.Step();
        Assert.Equal(("0.12", "0.12"), (Zuno.setting["write_stroke"], app.Text(List + "txtStrokeValue")));
        slider.value = 0.1f;
        app.Driver.Tap("cSetting/inner/btnBack");
        app.Until(() => app.Log.Any("Success"), "the settings upload");
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnLogout");

        // A new start: the slider is set up long before the login brings the learner's 0.1.
        var again = new StartSceneHarness(_service.UrlPrefix);
        again.Driver.Step(30);
        again.LogInAndWait(user);
        again.Driver.Tap("cMain/btnSetting");
        Assert.Equal(0.1f, again.Driver.Get<Slider>(List + "sliderStroke").value, 1e-6f);
        Assert.Equal("0.10", again.Text(List + "txtStrokeValue"));
        Assert.Equal("0.1", Zuno.setting["write_stroke"]);
    }

    [Fact]
    public async Task A_cycling_button_at_its_last_value_goes_back_to_the_first()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        var seen = new List<(string, string)>();
        for (var n = 0; n < 3; n++)
        {
            app.Driver.Tap(List + "btnSFX");
            app.Driver.Step();
            seen.Add((Zuno.setting["sfx"], app.Text(List + "btnSFX/Text")));
        }
        Assert.Equal([("0", "Off 關"), ("1", "On 開"), ("0", "Off 關")], seen);
    }

    /// <summary>A page with one toggle of the given kind on the setting "sfx", labelled "On" and "Off".</summary>
    private static (SceneDriver driver, ButtonToggleLocalisation toggle) Toggle(ButtonToggleLocalisation.ChangeType change)
    {
        Zuno.ResetState();
        ButtonToggleLocalisation toggle = null!;
        var driver = new SceneDriver();
        driver.Load("Toggle", scene =>
        {
            var go = scene.CreateUIObject("btnToggle", scene.CreatePage("cSetting").gameObject);
            go.rectTransform!.sizeDelta = new Vector2(400, 200);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            scene.CreateUIObject("Text", go).AddComponent<Label>();
            toggle = go.AddComponent<ButtonToggleLocalisation>();
            toggle.type = ButtonToggleLocalisation.Type.Toggle;
            toggle.changeType = change;
            toggle.affectSetting = true;
            toggle.settingKey = "sfx";
            (toggle.settingOnValue, toggle.settingOffValue) = ("1", "0");
            (toggle.onText, toggle.offText) = ("On", "Off");
        });
        return (driver, toggle);
    }

    [Fact]
    public void A_setting_toggle_waits_for_its_key_and_then_takes_one_click_each_100_frames()
    {
        var (driver, toggle) = Toggle(ButtonToggleLocalisation.ChangeType.both);
        driver.Tap("cSetting/btnToggle"); // no "sfx" yet: the click writes nothing
        Assert.False(Zuno.setting.ContainsKey("sfx"));
        Assert.True(toggle.isOn);

        Zuno.setting["sfx"] = "1";
        driver.Step();
        driver.Tap("cSetting/btnToggle");
        Assert.Equal("0", Zuno.setting["sfx"]);
        var accepted = driver.Runtime.Time.FrameCount;
        var frames = driver.StepUntil(() =>
        {
            driver.Tap("cSetting/btnToggle");
            return Zuno.setting["sfx"] == "1";
        }, 60, "the toggle's next accepted click");
        // Each try is a press and a release, two frames.
        Assert.InRange(driver.Runtime.Time.FrameCount - accepted, 100, 102);
        Assert.True(frames > 0);
        Assert.True(toggle.isOn);
    }

    [Theory]
    [InlineData(ButtonToggleLocalisation.ChangeType.colour, "On", "On")]
    [InlineData(ButtonToggleLocalisation.ChangeType.textOnly, "Off", "On")]
    [InlineData(ButtonToggleLocalisation.ChangeType.both, "Off", "On")]
    public void A_toggle_shows_its_state_by_its_kind(ButtonToggleLocalisation.ChangeType change, string onLabel, string offLabel)
    {
        var (driver, _) = Toggle(change);
        Zuno.setting["sfx"] = "1";
        driver.Step();
        var label = driver.Get<Label>("cSetting/btnToggle/Text");
        var image = driver.Get<Image>("cSetting/btnToggle");
        var colours = change != ButtonToggleLocalisation.ChangeType.textOnly;
        Assert.Equal(onLabel, label.text);
        Assert.Equal(Color32.White, image.color);
        driver.Tap("cSetting/btnToggle");
        driver.Step();
        Assert.Equal(offLabel, label.text);
        Assert.Equal(colours ? new Color32(128, 128, 128) : Color32.White, image.color);
    }
}

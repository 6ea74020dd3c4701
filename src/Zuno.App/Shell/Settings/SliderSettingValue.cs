using System.Collections;
using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>A slider bound to a numeric setting within its bounds; values are kept to two decimals.</summary>
public sealed class SliderSettingValue : Component
{
    public string settingKey = "write_stroke";
    /// <summary>Shows the value beside the slider, when the page has a place for it.</summary>
    public Label? valueLabel;

    private Slider? _slider;

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        if (_slider == null)
        {
            // A page built without its slider is a build mistake, not something to run with.
            Zuno.LogError(name + " has no slider");
            runtime.Platform.Quit();
            return;
        }
        if (!Zuno.settingDefaultValueMargin.TryGetValue(settingKey, out var bounds))
        {
            Zuno.LogError("NO THAT KEY!");
            runtime.Platform.Quit();
            return;
        }
        _slider.minValue = bounds.lower;
        _slider.maxValue = bounds.upper;
        _slider.value = bounds.upper;
        StartRoutine(ShowSetting());
        _slider.onValueChanged.AddListener(ValueChanged);
    }

    private IEnumerator ShowSetting()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        var text = Zuno.setting.TryGetValue(settingKey, out var v) ? v : Zuno.settingDefaultValue[settingKey];
        // A stored value that is no number shows the default rather than stopping the page.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            number = float.Parse(Zuno.settingDefaultValue[settingKey], CultureInfo.InvariantCulture);
        _slider!.value = number;
        ShowValue(_slider.value);
    }

    private void ValueChanged(float value)
    {
        var hundredths = MathF.Round(value * 100f, MidpointRounding.ToEven);
        var v = hundredths / 100f;
        Zuno.SettingSetValue(settingKey, v.ToString(CultureInfo.InvariantCulture));
        ShowValue(value);
    }

    private void ShowValue(float value)
    {
        if (valueLabel != null) valueLabel.text = value.ToString("0.00", CultureInfo.InvariantCulture);
    }
}

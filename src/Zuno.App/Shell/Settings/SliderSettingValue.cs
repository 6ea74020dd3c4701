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
    /// <summary>The stored text the slider last showed, once it has read the setting.</summary>
    private string? _read;
    private bool _following;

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
        ReadSetting();
    }

    /// <summary>The settings change under the page (a login loads the learner's own): the slider follows them.</summary>
    protected override void Update()
    {
        if (_following && Stored() != _read) ReadSetting();
    }

    private void ReadSetting()
    {
        // From the upper bound, as when the page was made: a stored value off the hundredths is a change, stored
        // rounded; one beyond the bounds changes nothing and stays as stored.
        _slider!.SetValueWithoutNotify(_slider.maxValue);
        _slider.value = Zuno.SettingNumber(settingKey);
        _following = true;
        _read = Stored();
        ShowValue();
    }

    private void ValueChanged(float value)
    {
        var hundredths = MathF.Round(value * 100f, MidpointRounding.ToEven);
        var v = hundredths / 100f;
        Zuno.SettingSetValue(settingKey, v.ToString(CultureInfo.InvariantCulture));
        _read = Stored();
        ShowValue();
    }

    private string? Stored() => Zuno.setting.GetValueOrDefault(settingKey);

    /// <summary>The label shows the value in use: the stored one, within the bounds.</summary>
    private void ShowValue()
    {
        if (valueLabel != null) valueLabel.text = Zuno.SettingNumber(settingKey).ToString("0.00", CultureInfo.InvariantCulture);
    }
}

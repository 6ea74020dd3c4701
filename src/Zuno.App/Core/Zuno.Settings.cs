using System.Globalization;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The live settings, written back in insertion order.</summary>
    public static OrderedDictionary<string, string> setting { get => State.setting; set => State.setting = value; }

    public static readonly OrderedDictionary<string, string> settingDefaultValue = new()
    {
        ["pronlang"] = "CantoneseTradChinese",
        ["sfx"] = "1",
        ["write_stroke"] = "0.225",
        ["bgm"] = "1",
    };

    /// <summary>Inclusive bounds of the numeric settings.</summary>
    public static readonly Dictionary<string, (float lower, float upper)> settingDefaultValueMargin = new()
    {
        ["write_stroke"] = (0.05f, 0.25f),
    };

    /// <summary>The script and pronunciation pair in use; re-derived from "pronlang" whenever settings change.</summary>
    public static PronLang selPronLang { get => State.selPronLang; set => State.selPronLang = value; }

    /// <summary>The one way controls change a setting; a null value restores the key's default.</summary>
    public static void SettingSetValue(string key, string? value)
    {
        LogInfo("Set " + key + " as " + value);
        if (value != null)
        {
            if (!setting.ContainsKey(key)) LogWarning(key + " not found, added");
            setting[key] = SettingValueWithinMargin(key, value);
        }
        else if (settingDefaultValue.TryGetValue(key, out var fallback))
            setting[key] = fallback;
        else
            LogWarning(key + " not found");
        SetPronLangFromSetting();
    }

    /// <summary>Clamps a value to the key's bounds; a value inside them keeps its text as written.</summary>
    public static string SettingValueWithinMargin(string key, string value)
    {
        if (!settingDefaultValueMargin.TryGetValue(key, out var bounds)) return value;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            // Not a number: the bounded setting falls back to its default rather than storing junk.
            var fallback = settingDefaultValue.GetValueOrDefault(key, bounds.lower.ToString(CultureInfo.InvariantCulture));
            LogWarning(key + " value " + value + " is not a number, using " + fallback);
            return fallback;
        }
        if (number < bounds.lower) return bounds.lower.ToString(CultureInfo.InvariantCulture);
        if (number > bounds.upper) return bounds.upper.ToString(CultureInfo.InvariantCulture);
        return value;
    }

    /// <summary>A bounded numeric setting as a number within its bounds; missing or not a number, its default.</summary>
    public static float SettingNumber(string key) =>
        float.Parse(SettingValueWithinMargin(key, setting.GetValueOrDefault(key, settingDefaultValue[key])), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The settings text "key,value;key,value" in insertion order, no trailing ";".</summary>
    public static string SettingText() => string.Join(";", setting.Select(e => e.Key + "," + e.Value));

    /// <summary>
    /// Replaces the live settings by a downloaded settings text: malformed entries are skipped with a log line,
    /// missing keys get their defaults, bounds are not applied, and <see cref="selPronLang"/> follows.
    /// </summary>
    public static void LoadSettingText(string text)
    {
        setting.Clear();
        if (text.Length > 0)
        {
            foreach (var entry in text.Split(';'))
            {
                var parts = entry.Split(',');
                if (parts.Length != 2)
                {
                    LogError("InnerListError Expect 2 of " + parts.Length.ToString(CultureInfo.InvariantCulture));
                    continue;
                }
                // A repeated key keeps its last value, as a later write of the same key would.
                if (setting.ContainsKey(parts[0])) LogWarning("Repeated setting " + parts[0] + ", keeping the last value");
                setting[parts[0]] = parts[1];
            }
        }
        LogInfo("Check setting default");
        foreach (var (key, value) in settingDefaultValue)
        {
            if (setting.ContainsKey(key)) continue;
            setting[key] = value;
            LogInfo("Default value added : " + key);
        }
        SetPronLangFromSetting();
        ApplyOpenThemes();
    }

    /// <summary>Start page without a login: a fresh copy of every default.</summary>
    public static void ResetSettingToDefault()
    {
        setting = new OrderedDictionary<string, string>(settingDefaultValue);
        ApplyOpenThemes();
    }

    /// <summary>
    /// Derives <see cref="selPronLang"/> from "pronlang". A value naming no member (or a missing key)
    /// falls back to the default pair, so a page always has a pair to show.
    /// </summary>
    public static void SetPronLangFromSetting()
    {
        if (setting.TryGetValue("pronlang", out var text) && TryParseEnum<PronLang>(text, out var pair))
        {
            selPronLang = pair;
            return;
        }
        var fallback = ParseEnum<PronLang>(settingDefaultValue["pronlang"]);
        LogWarning("pronlang " + text + " names no PronLang, using " + fallback);
        selPronLang = fallback;
    }
}

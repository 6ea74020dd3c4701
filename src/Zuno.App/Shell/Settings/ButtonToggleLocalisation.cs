using Zuno.App.Shell.ParentalGate;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>
/// A two-state control: a plain labelled button, a label that writes a setting once, a toggle that may write
/// a setting (at most once per 100 frames), or a link opened through the parental gate.
/// </summary>
public sealed class ButtonToggleLocalisation : Component
{
    public enum Type { Button = 0, Text = 1, Toggle = 2, ButtonURL = 3 }

    public enum ChangeType { textOnly = 0, colour = 1, both = 2 }

    private static readonly Color32 OffGrey = new(128, 128, 128);

    public Type type;
    public string onText = "";
    public string offText = "";
    public string iOS_URL = "";
    public string android_URL = "";
    public bool isOn = true;
    public ChangeType changeType;
    public bool affectSetting;
    public string settingKey = "";
    public string settingOnValue = "";
    public string settingOffValue = "";
    public bool textChange;
    public bool colourChange;
    public bool initFinish = true;
    public short settingTimeout;

    private Graphic? _image;
    private Label? _label;

    protected override void Awake()
    {
        (textChange, colourChange) = changeType switch
        {
            ChangeType.textOnly => (true, false),
            ChangeType.colour => (false, true),
            _ => (true, true),
        };
        _image = GetComponent<Image>() as Graphic ?? GetComponent<RoundedRect>();
        _label = GetComponent<Label>() ?? gameObject.GetComponentInChildren<Label>(includeInactive: true);
        var button = GetComponent<Button>();
        switch (type)
        {
            case Type.Text when affectSetting:
                Zuno.SettingSetValue(settingKey, settingOnValue);
                break;
            case Type.Toggle:
                button?.onClick.AddListener(ToggleAction);
                if (affectSetting) initFinish = false;
                break;
            case Type.ButtonURL:
                button?.onClick.AddListener(LinkAction);
                break;
        }
    }

    protected override void Update()
    {
        if (settingTimeout > 0) settingTimeout--;
        if (!initFinish)
        {
            if (Zuno.setting.ContainsKey(settingKey)) initFinish = true;
            else Zuno.LogInfo("Waiting for key " + settingKey);
        }
        if (type != Type.Toggle)
        {
            if (_label != null) _label.text = onText;
            return;
        }
        if (isOn)
        {
            if (colourChange && _image != null) _image.color = Color32.White;
            if (_label != null) _label.text = textChange ? offText : onText;
        }
        else
        {
            if (colourChange && _image != null) _image.color = OffGrey;
            if (_label != null) _label.text = onText;
        }
    }

    public void ToggleAction()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        if (!affectSetting)
        {
            isOn = !isOn;
            return;
        }
        if (!initFinish || settingTimeout > 0) return;
        settingTimeout = 100;
        var wasOn = isOn;
        isOn = !isOn;
        Zuno.SettingSetValue(settingKey, wasOn ? settingOffValue : settingOnValue);
    }

    public void LinkAction()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.LogInfo("ClickLink");
        Zuno.OpenURL(runtime.Platform.platform == "Android" ? android_URL : iOS_URL);
    }
}

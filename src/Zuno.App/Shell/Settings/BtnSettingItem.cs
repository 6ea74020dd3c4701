using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>A button that cycles one setting through a fixed list of values, showing each value's label.</summary>
public sealed class BtnSettingItem : Component, ISettingControl
{
    public const string NotAvailable = "Not Available";

    public string settingKey = "";
    public List<string> displayWord = new();
    public List<string> settingValue = new();
    public int selecting = -1;
    /// <summary>The change waits behind the parental gate (a setting that a child should not flip alone).</summary>
    public bool askParent;

    private Button _button = null!;
    private Label? _label;

    protected override void Awake()
    {
        if (displayWord.Count != settingValue.Count) Zuno.LogError(name + " two list not same");
        _button = GetComponent<Button>()!;
        _label = GetComponentInChildren<Label>(includeInactive: true);
        _button.onClick.AddListener(Press);
    }

    /// <summary>Selects the value; "NULL!" means the current setting.</summary>
    public void Init(string value)
    {
        if (value == "NULL!") value = Zuno.setting.GetValueOrDefault(settingKey, "");
        selecting = settingValue.IndexOf(value);
        if (selecting < 0)
        {
            Zuno.LogError("No " + value + " value for " + settingKey);
            return;
        }
        Zuno.LogInfo("Set " + value + " value for " + settingKey + " ID " + selecting.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        // A value outside the list (logged by Init) shows as unavailable until the button picks a listed one.
        var available = Zuno.setting.ContainsKey(settingKey);
        if (_label != null) _label.text = available && selecting >= 0 && selecting < displayWord.Count ? displayWord[selecting] : NotAvailable;
        _button.interactable = available;
    }

    private void Press()
    {
        if (!askParent)
        {
            ChangeSettingValue();
            return;
        }
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.AskParent(ChangeSettingValue);
    }

    public void ChangeSettingValue()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        selecting++;
        if (selecting >= displayWord.Count) selecting = 0;
        Zuno.SettingSetValue(settingKey, settingValue[selecting]);
    }
}

namespace Zuno.App;

/// <summary>A control of the settings page, shown afresh from the live settings once they are loaded.</summary>
public interface ISettingControl
{
    void Init(string value);
}

using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Settings;

/// <summary>The settings page: leaving it applies the pronunciation pair and sends the settings to the service.</summary>
public sealed class SettingPage : Component
{
    /// <summary>Sent by the page button that leaves the page.</summary>
    public void LeaveGame()
    {
        Zuno.SetPronLangFromSetting();
        // The upload outlives the page: it runs on the runtime, not on this (soon hidden) page.
        runtime.StartRoutine(Zuno.UploadSettingFile());
    }
}

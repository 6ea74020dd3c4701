using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>
/// The settings page: leaving it applies the pronunciation pair and sends the settings to the service; so does
/// closing the program while the page is open, so a change made just before is not lost.
/// </summary>
public sealed class SettingPage : Component
{
    private Page? _page;

    protected override void Awake()
    {
        _page = GetComponent<Page>();
        runtime.Platform.exiting += SendBeforeExit;
    }

    protected override void OnDestroy() => runtime.Platform.exiting -= SendBeforeExit;

    /// <summary>Sent by the page button that leaves the page.</summary>
    public void LeaveGame()
    {
        Zuno.SetPronLangFromSetting();
        Send();
    }

    private void SendBeforeExit()
    {
        if (_page is { IsShown: true } && Zuno.logined) Send();
    }

    // The upload outlives the page: it runs on the runtime, not on this (soon hidden) page.
    private void Send() => runtime.StartRoutine(Zuno.UploadSettingFile());
}

using System.Collections;
using Zuno.App.Net.Login;
using Zuno.Protocol;
using Zuno.Toolkit.Core;

namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    private static readonly string[] SettingButtons =
        ["inner/Setting List/btnLang", "inner/Setting List/btnSFX", "inner/Setting List/btnBGM"];

    /// <summary>
    /// The start-up sequence after a login (records kept from an earlier run, settings, themes, theme buttons,
    /// records, main page), or only the page state when the scene was reopened from a theme.
    /// </summary>
    public IEnumerator Init(bool fromTheme)
    {
        if (!fromTheme)
        {
            // First, so the record list downloaded below already holds them.
            yield return Zuno.SendPendingRecords(connectionPopup);
            StartRoutine(LoadSetting());
            yield return new WaitUntil(() => !loading);
        }
        yield return new WaitForEndOfFrame();

        var settingPage = Zuno.canvas["cSetting"].gameObject;
        foreach (var path in SettingButtons) settingPage.Find(path)!.GetComponent<ISettingControl>()!.Init("NULL!");

        if (initChangeSettingData && !fromTheme) StartRoutine(Zuno.UploadSettingFile());

        if (!fromTheme)
        {
            Zuno.themes.Clear();
            foreach (var t in Zuno.EnumToList<Zuno.Themes>()) Zuno.themes[t] = new Theme(t);
        }

        PrepareThemeButtons();

        if (fromTheme)
        {
            Zuno.logined = true;
            yield break;
        }
        loading = true;
        StartRoutine(LoadGameRecord(false));
        yield return new WaitUntil(() => !loading);
        Zuno.logined = true;
        Zuno.ChangePage("cLogin", "cMain");
    }

    /// <summary>The start page's nine theme buttons, each with its theme and whether it is locked.</summary>
    public void PrepareThemeButtons()
    {
        var buttons = new IThemeButton?[10];
        for (var i = 1; i <= 9; i++)
        {
            buttons[i] = scene.Find("btnTheme" + i)?.GetComponent<IThemeButton>();
            if (buttons[i] is { } b)
            {
                b.locked = true;
                b.ready = false;
            }
        }
        var position = 1;
        foreach (var t in Zuno.EnumToList<Zuno.Themes>())
        {
            if (position <= 9 && buttons[position] is { } b)
            {
                b.theme = t;
                b.locked = Zuno.lockedScene[t];
                b.ready = true;
            }
            position++;
        }
    }

    /// <summary>Downloads the user's record list into <see cref="Zuno.record"/>; clears <see cref="loading"/> when done.</summary>
    public IEnumerator LoadGameRecord(bool callbackSFX)
    {
        var call = ServerCall.Post(Endpoints.LoadGameRecord, Forms.Username(Zuno.User.username),
            RetryRule.Offer(connectionPopup, ReloadGameRecord));
        yield return call.Run();
        if (call.Succeeded)
        {
            var rows = RecordList.Parse(call.Body);
            Zuno.record.Clear();
            Zuno.record.AddRange(rows);
        }
        yield return new WaitForEndOfFrame();
        loading = false;
        if (callbackSFX) Zuno.PlaySFX(Zuno.SFX.correct);
    }

    /// <summary>Downloads the user's settings; on failure the pop-up's Retry loads them again.</summary>
    public IEnumerator LoadSetting()
    {
        Zuno.setting.Clear();
        initChangeSettingData = true;
        var call = ServerCall.Get(Endpoints.Setting(Zuno.settingFile ?? ""), RetryRule.Offer(connectionPopup, ReloadSetting));
        yield return call.Run();
        if (!call.Succeeded) yield break;
        Zuno.LoadSettingText(call.Body);
        yield return new WaitForEndOfFrame();
        loading = false;
    }

    public void ReloadGameRecord() => StartRoutine(LoadGameRecord(false));

    public void ReloadSetting() => StartRoutine(LoadSetting());
}

using System.Collections;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    private float Now => (float)Time.TimeSinceLevelLoad;

    /// <summary>noHint: the guide shows for 2 seconds (after a failure).</summary>
    public void NoHint_HideHintTimer() => session.HideHintTimer(Now);

    /// <summary>noHint: the guide stays hidden for 5 seconds.</summary>
    public void NoHint_NextHintTimer() => session.NextHintTimer(Now);

    /// <summary>general, 5 seconds after a character starts or a stroke is accepted: the guide flashes.</summary>
    public void GiveHint()
    {
        if (targetCharacter == null || currentStroke >= Target.strokeDisplay.Count
            || Target.strokeDisplay[currentStroke].GetComponent<Flashing>() is not { } flash)
        {
            Zuno.LogInfo("Give Hint Bug");
            return;
        }
        flash.flashing = true;
    }

    /// <summary>Hint button: noHint shows the guide for 7 seconds; free shows the character for 3 seconds.</summary>
    public void ShowHint()
    {
        if (setting == Setting.noHint) session.HintButton(Now);
        else if (setting == Setting.free && !uncontrollable) StartRoutine(ShowHint_FreeMode());
    }

    private IEnumerator ShowHint_FreeMode()
    {
        uncontrollable = true;
        var tips = main.canvas["cGame4Tips"];
        tips.sortingOrder = 10;
        tips.enabled = true;
        tips.gameObject.Find("alphaTips/Tips/TipsText")!.GetComponent<Label>()!.text = write.character;
        yield return new WaitForSecondsRealtime(TipsTime);
        tips.enabled = false;
        tips.sortingOrder = 0;
        uncontrollable = false;
    }
}

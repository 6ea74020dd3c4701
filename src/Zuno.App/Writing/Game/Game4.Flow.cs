using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    private float Now => (float)Time.TimeSinceLevelLoad;

    /// <summary>noHint: the guide shows for 2 seconds (after a failure).</summary>
    public void NoHint_HideHintTimer()
    {
        noHintShowingHint = true;
        noHintCheckpoint = Now + noHintShowInterval;
    }

    /// <summary>noHint: the guide stays hidden for 5 seconds.</summary>
    public void NoHint_NextHintTimer()
    {
        noHintShowingHint = false;
        noHintCheckpoint = Now + noHintWaitInterval;
    }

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
        if (setting == Setting.noHint)
        {
            noHintCheckpoint = Now + noHintShowInterval + noHintBtnInterval;
            noHintShowingHint = true;
        }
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

    /// <summary>Guided modes, after the last stroke was accepted or given up: no guide any more, and the OK button comes up.</summary>
    private void HintNoHintMode_FinishCharacter()
    {
        Zuno.LogInfo("Finish Character");
        textComplete = true;
        noHintShowingHint = false;
        foreach (var guide in Target.strokeDisplay) WriteCharacter.ShowGuide(guide, false);
    }

    /// <summary>OK: the character is submitted; the next one follows 2 seconds later.</summary>
    public void SubmitCharacter()
    {
        if (uncontrollable) return;
        if (Guided(setting))
        {
            // Only a finished character can be submitted (the button shows only then).
            if (!textComplete) return;
            Submit();
            return;
        }
        Zuno.LogInfo("Current Stroke status" + currentStroke + "/" + maxStroke);
        if (currentStroke == maxStroke)
        {
            SetWritten(attempt);
            Submit();
        }
        else Zuno.PlaySFX(Zuno.SFX.oops);
    }

    private void Submit()
    {
        uncontrollable = true;
        if (recordAddScore) record.correctQuestion++;
        write.endTime = record.MarkTime();
        record.writes.Add(write);
        textComplete = true;
        Invoke(nameof(CheckFinishGameMode), SubmitDelay);
    }

    /// <summary>Copies the accepted strokes of the writing into slot <paramref name="id"/> (1-3).</summary>
    private void SetWritten(int id)
    {
        var holder = writtenPlace[id - 1];
        var pad = new Vector2(sprDrawingPad.transform.position.X, sprDrawingPad.transform.position.Y);
        var k = 0;
        foreach (var s in write.strokes.Where(s => s.correct && !s.userAbandoned))
        {
            var copy = scene.CreateObject("writtenline" + k++.ToString(CultureInfo.InvariantCulture), holder);
            copy.tag = WrittenTag;
            var copyLine = copy.AddComponent<LineRenderer>();
            copyLine.useWorldSpace = false;
            copyLine.startWidth = copyLine.endWidth = strokeWidth;
            copyLine.color = ink;
            copyLine.sortingOrder = LineOrder;
            copyLine.SetPositions(s.position.Select(p => new Vector3(p - pad, 0)));
        }
    }

    public void CheckFinishGameMode()
    {
        ResetDrawingArea(false);
        var slots = Slots();
        Zuno.LogInfo("Max character " + slots.Count + " current " + currentCharacterID);
        if (setting == Setting.free && ++attempt < 4)
        {
            PrepareNextWrite(false);
            return;
        }
        if (setting == Setting.free)
        {
            attempt = 1;
            ResetWrittenStroke();
        }
        var next = NextSlot(slots, currentCharacterID + 1);
        if (next >= 0)
        {
            currentCharacterID = next;
            PrepareNextWrite(false);
        }
        else StartRoutine(FinishGameMode());
    }

    private void PrepareNextWrite(bool newGameMode)
    {
        main.loading = false;
        Init(currentCharacterID, setting, newGameMode);
    }

    /// <summary>The mode's record goes to the service, then the next mode starts or, after free, the end page shows.</summary>
    private IEnumerator FinishGameMode()
    {
        uncontrollable = true;
        main.gameID++;
        record.successTime = record.MarkTime();
        record.PackData();
        currentCharacterID = 0;
        main.loading = true;
        yield return Zuno.AddGameRecord(record, main.connectionPopup, main);
        switch (setting)
        {
            case Setting.general:
                setting = Setting.noHint;
                PrepareNextWrite(true);
                break;
            case Setting.noHint:
                setting = Setting.free;
                PrepareNextWrite(true);
                break;
            default:
                main.loading = false;
                if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = false;
                main.canvas["cGame4End"].enabled = true;
                Zuno.PlaySFX(Zuno.SFX.yeah);
                break;
        }
    }

    /// <summary>End page: back to the word grid.</summary>
    public void FinishGameThenLeaveGame()
    {
        EndPageClosed();
        main.NextGame(-2);
    }

    /// <summary>End page: all the word's games again from the first.</summary>
    public void FinishGameThenReplayAllGame()
    {
        EndPageClosed();
        main.ReplayGame();
    }

    private void EndPageClosed()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        main.canvas["cGame4End"].enabled = false;
        setting = Setting.general;
        StopAllRoutines();
        LeaveGame();
    }

    /// <summary>Takes back the last stroke: a given-up one loses its answer picture, an accepted one its line.</summary>
    public void Undo()
    {
        if (uncontrollable || currentStroke == 0) return;
        if (setting == Setting.free)
        {
            MarkLastAcceptedAbandoned();
            DeleteLastStroke();
            textComplete = false;
        }
        else
        {
            textComplete = false;
            var given = currentStroke - 1;
            if (given < Target.answer.Count && Target.answer[given].activeSelf)
            {
                Target.answer[given].SetActive(false);
                failTime = 0;
                currentStroke--;
            }
            else
            {
                MarkLastAcceptedAbandoned();
                DeleteLastStroke();
            }
            if (setting == Setting.noHint) NoHint_NextHintTimer();
        }
        clickedButton = true;
    }

    // The record of the line that goes: the last accepted stroke still standing, not a failed try after it.
    private void MarkLastAcceptedAbandoned()
    {
        for (var i = write.strokes.Count - 1; i >= strokeStartID; i--)
        {
            if (!write.strokes[i].correct || write.strokes[i].userAbandoned) continue;
            write.strokes[i].userAbandoned = true;
            return;
        }
    }

    /// <summary>Removes the newest line of a finished stroke (the largest line number).</summary>
    private void DeleteLastStroke()
    {
        var largest = 0;
        foreach (var drawn in scene.FindAllWithTag(LineTag))
        {
            // A line still being drawn is no stroke yet: its release is ignored and removes it.
            if (isMousePressed && drawn == currentLine) continue;
            if (int.TryParse(drawn.name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > largest) largest = n;
            Zuno.LogInfo("Deleted, next ID:" + largest);
        }
        _camera.gameObject.Find("line" + largest.ToString(CultureInfo.InvariantCulture))?.Destroy();
        currentStroke--;
    }

    /// <summary>Clears the character: every line and answer picture goes, and every attempt so far is marked abandoned.</summary>
    public void Erase()
    {
        if (uncontrollable || currentStroke == 0) return;
        textComplete = false;
        DestroyLines();
        foreach (var a in Target.answer) a.SetActive(false);
        currentStroke = 0;
        for (var i = strokeStartID; i < write.strokes.Count; i++)
        {
            write.strokes[i].userAbandoned = true;
            Zuno.LogInfo(i + " set userAbandon");
        }
        strokeStartID = write.strokes.Count;
        if (setting == Setting.noHint) NoHint_NextHintTimer();
        clickedButton = true;
    }

    /// <summary>Sound button: the current character's pronunciation.</summary>
    public void PlayPronoun()
    {
        var readable = Zuno.themes[Zuno.selTheme].words[main.currentWord].pronounReadable[Zuno.selPronLang];
        if (currentCharacterID >= 0 && currentCharacterID < readable.Count)
            main.stPronoun.ForcePlay(Zuno.SetAudios(readable[currentCharacterID], ""));
    }
}

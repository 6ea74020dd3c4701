using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    /// <summary>Guided modes, after the last stroke was accepted or given up: no guide any more, and the OK button comes up.</summary>
    private void HintNoHintMode_FinishCharacter()
    {
        Zuno.LogInfo("Finish Character");
        foreach (var guide in Target.strokeDisplay) WriteCharacter.ShowGuide(guide, false);
    }

    /// <summary>OK: the character is submitted; the next one follows 2 seconds later.</summary>
    public void SubmitCharacter()
    {
        if (uncontrollable) return;
        switch (session.Submit())
        {
            case SubmitOutcome.Submitted:
                if (!session.Guided) SetWritten(attempt);
                else Reward();
                uncontrollable = true;
                Invoke(nameof(CheckFinishGameMode), SubmitDelay);
                break;
            case SubmitOutcome.Incomplete:
                Zuno.PlaySFX(Zuno.SFX.oops);
                break;
        }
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
        if (session.WriteAgain())
        {
            PrepareNextWrite(false);
            return;
        }
        if (setting == Setting.free) ResetWrittenStroke();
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
        yield return main.FinishGame(record, () => { }, NextMode);
    }

    /// <summary>After a mode's record: the next mode, or after free the end page.</summary>
    private void NextMode()
    {
        if (WritingSession.NextMode(setting) is { } next)
        {
            setting = next;
            PrepareNextWrite(true);
            return;
        }
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = false;
        main.canvas["cGame4End"].enabled = true;
        Zuno.PlaySFX(Zuno.SFX.yeah);
    }

    /// <summary>End page: back to the word grid.</summary>
    public void FinishGameThenLeaveGame()
    {
        EndPageClosed();
        main.NextGame(ThemePage.AfterCurrentGame);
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

    /// <summary>Sound button: the current character's pronunciation.</summary>
    public void PlayPronoun()
    {
        var readable = Zuno.themes[Zuno.selTheme].words[main.currentWord].pronounReadable[Zuno.selPronLang];
        if (currentCharacterID >= 0 && currentCharacterID < readable.Count)
            main.stPronoun.ForcePlay(Zuno.SetAudios(readable[currentCharacterID], ""));
    }
}

using System.Globalization;
using System.Numerics;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    // Above the pad (0), the outline (1), the guides (2) and the answers (3).
    private const int LineOrder = 4;

    protected override void Update()
    {
        DisplayMode();
        _help.interactable = !uncontrollable;
        _back.interactable = !uncontrollable;
        if (!gameStart || uncontrollable) return;
        _camera.orthographic = true;
        // Only the current stroke's guide may show, and only while strokes remain.
        var shown = !textComplete && GuideWanted();
        for (var i = 0; i < Target.strokeDisplay.Count; i++) WriteCharacter.ShowGuide(Target.strokeDisplay[i], shown && i == currentStroke);

        var world = _camera.ScreenToWorldPoint(Input.PointerPosition);
        mousePos = new Vector3(world.X, world.Y, 0);
        var hit = TemplateColliders.HitNames(Physics2D, new Vector2(mousePos.X, mousePos.Y));
        if (Input.PointerWentDown) TouchDown(hit);
        if (isMousePressed) Drawing(hit);
        if (Input.PointerWentUp) Release(hit);
    }

    /// <summary>Header step, stroke counter, written slots and the OK and hint buttons of the mode.</summary>
    private void DisplayMode()
    {
        for (var i = 0; i < _steps.Length; i++) _steps[i].currentFlash = (int)setting == i;
        var free = setting == Setting.free;
        lblStat.gameObject.SetActive(free);
        if (free)
        {
            var stat = "筆畫：" + currentStroke.ToString(CultureInfo.InvariantCulture) + "/" + maxStroke.ToString(CultureInfo.InvariantCulture);
            if (lblStat.text != stat) lblStat.text = stat;
        }
        foreach (var slot in writtenSprite) slot.SetActive(free);
        // Guided modes: OK once every stroke is done, until it is pressed.
        ShowButton(btnOkay, free || textComplete && gameStart && !uncontrollable);
        ShowButton(btnHint, setting != Setting.general);
    }

    /// <summary>Whether the current stroke's guide shows: always in general, while the timer says so in noHint, never in free.</summary>
    private bool GuideWanted()
    {
        if (setting != Setting.noHint) return setting == Setting.general;
        var now = (float)Time.TimeSinceLevelLoad;
        if (now >= noHintCheckpoint)
        {
            noHintShowingHint = !noHintShowingHint;
            noHintCheckpoint = now + (noHintShowingHint ? noHintShowInterval : noHintWaitInterval);
        }
        return noHintShowingHint;
    }

    private void TouchDown(IReadOnlyList<string> hit)
    {
        if (!StrokeJudge.StartCorrect(hit))
        {
            clickNotDraw = true;
            Zuno.LogInfo("Is click, not draw");
            return;
        }
        failLine = false;
        _judge.Begin();
        currentLine = _camera.gameObject.scene.CreateObject("line" + writeTime.ToString(CultureInfo.InvariantCulture), _camera.gameObject);
        writeTime++;
        currentLine.tag = LineTag;
        // At the world's origin, so the line's points are the pointer's world positions.
        currentLine.transform.position = new Vector3(0, 0, 8);
        line = currentLine.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = strokeWidth;
        line.color = ink;
        line.sortingOrder = LineOrder;
        pointsList.Clear();
        isMousePressed = true;
        stroke = new Record.Write.Stroke { strokeNum = currentStroke, startTime = record.MarkTime() };
    }

    private void Drawing(IReadOnlyList<string> hit)
    {
        if (_judge.CapReached(pointsList.Count, hit) is { } capped)
        {
            Verdict(capped);
            clickNotDraw = true;
            isMousePressed = false;
            return;
        }
        if (!pointsList.Contains(mousePos))
        {
            pointsList.Add(mousePos);
            line!.AddPoint(mousePos);
        }
        _judge.Follow(hit);
        failLine = _judge.FailLine;
    }

    private void Release(IReadOnlyList<string> hit)
    {
        if (changedGameModeFromHeader)
        {
            changedGameModeFromHeader = false;
            foreach (var holder in writtenPlace)
                foreach (var child in holder.transform.children.ToList()) child.gameObject.Destroy();
        }
        if (clickedButton)
        {
            Zuno.LogInfo("clicked button active!");
            clickedButton = false;
            // A button took this press: a line begun under it is no stroke, and must not be undone later.
            if (isMousePressed && currentLine != null) currentLine.Destroy();
            clickNotDraw = true;
        }
        if (clickNotDraw || !isMousePressed)
        {
            if (clickNotDraw) Zuno.LogInfo("clickNotDraw Ignored");
            clickNotDraw = false;
            isMousePressed = false;
            return;
        }
        var verdict = _judge.Release(hit, Guided(setting) ? Target.Expected(currentStroke) : null);
        Verdict(verdict);
        if (!verdict.Accepted) AfterFailure();
        isMousePressed = false;
    }

    private void Verdict(StrokeVerdict verdict)
    {
        if (verdict.Accepted) SuccessLine();
        else FailLine(verdict.Reason);
    }

    /// <summary>Counts the failure; the fourth in a row of a stroke in a guided mode gives it up and shows its answer.</summary>
    private void AfterFailure()
    {
        failTime++;
        if (setting == Setting.noHint) NoHint_HideHintTimer();
        if (!Guided(setting) || failTime <= Zuno.maxWrongTime) return;
        if (currentStroke < Target.answer.Count) Target.answer[currentStroke].SetActive(true);
        if (currentStroke < Target.strokeDisplay.Count) WriteCharacter.ShowGuide(Target.strokeDisplay[currentStroke], false);
        failTime = 0;
        currentStroke++;
        if (setting == Setting.noHint) NoHint_NextHintTimer();
        if (currentStroke >= maxStroke) HintNoHintMode_FinishCharacter();
    }

    public void SuccessLine()
    {
        failTime = 0;
        stroke.RecordPos(line);
        stroke.correct = true;
        stroke.userAbandoned = false;
        stroke.endTime = record.MarkTime();
        write.strokes.Add(stroke);
        currentStroke++;
        Zuno.PlaySFX(Zuno.SFX.correct);
        Zuno.LogInfo("Success | Stroke:" + currentStroke + " of " + maxStroke
            + (Guided(setting) ? currentStroke < maxStroke ? " Next Stroke" : " Complete Text" : ""));
        if (Guided(setting))
        {
            if (currentStroke - 1 < Target.strokeDisplay.Count) WriteCharacter.ShowGuide(Target.strokeDisplay[currentStroke - 1], false);
            CancelInvoke(nameof(GiveHint));
            if (currentStroke < maxStroke)
            {
                if (setting == Setting.noHint) NoHint_NextHintTimer();
                else Invoke(nameof(GiveHint), GiveHintDelay);
            }
            else HintNoHintMode_FinishCharacter();
        }
        else if (currentStroke >= maxStroke) textComplete = true;
    }

    public void FailLine(string failReason)
    {
        stroke.RecordPos(line);
        stroke.correct = false;
        stroke.userAbandoned = false;
        stroke.endTime = record.MarkTime();
        write.strokes.Add(stroke);
        recordAddScore = false;
        Zuno.LogInfo(failReason);
        if (currentLine != null) RefusedStroke.FadeOut(currentLine);
        Zuno.PlaySFX(Zuno.SFX.wrong);
    }
}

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
        var shown = session.GuideWanted(Now);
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
            var stat = (Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "筆畫：" : "笔画：") + currentStroke.ToString(CultureInfo.InvariantCulture) + "/" + maxStroke.ToString(CultureInfo.InvariantCulture);
            if (lblStat.text != stat) lblStat.text = stat;
        }
        foreach (var slot in writtenSprite) slot.SetActive(free);
        // Guided modes: OK once every stroke is done, until it is pressed.
        ShowButton(btnOkay, free || textComplete && gameStart && !uncontrollable);
        ShowButton(btnHint, setting != Setting.general);
        ShowCharacterOf();
    }

    private void TouchDown(IReadOnlyList<string> hit)
    {
        if (session.TouchDown(hit) is not { } number) return;
        currentLine = _camera.gameObject.scene.CreateObject("line" + number.ToString(CultureInfo.InvariantCulture), _camera.gameObject);
        currentLine.tag = LineTag;
        // At the world's origin, so the line's points are the pointer's world positions.
        currentLine.transform.position = new Vector3(0, 0, 8);
        line = currentLine.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = strokeWidth;
        line.color = ink;
        line.sortingOrder = LineOrder;
    }

    private void Drawing(IReadOnlyList<string> hit)
    {
        if (session.CapReached(hit) is { } capped)
        {
            Verdict(capped, countFailure: false);
            return;
        }
        if (session.Follow(mousePos, hit)) line!.AddPoint(mousePos);
    }

    private void Release(IReadOnlyList<string> hit)
    {
        if (changedGameModeFromHeader)
        {
            changedGameModeFromHeader = false;
            foreach (var holder in writtenPlace)
                foreach (var child in holder.transform.children.ToList()) child.gameObject.Destroy();
        }
        if (session.Release(hit, targetCharacter?.Expected(currentStroke), out var dropped) is { } verdict) Verdict(verdict, countFailure: true);
        else if (dropped) currentLine?.Destroy();
    }

    /// <summary>Records the verdict and shows it: an accepted line stays, a refused one goes; a given-up stroke shows its answer.</summary>
    private void Verdict(StrokeVerdict verdict, bool countFailure)
    {
        stroke.RecordPos(line);
        var outcome = session.Judged(verdict, countFailure, Now);
        if (verdict.Accepted)
        {
            Zuno.PlaySFX(Zuno.SFX.correct);
            Zuno.LogInfo("Success | Stroke:" + currentStroke + " of " + maxStroke
                + (session.Guided ? outcome.CharacterDone ? " Complete Text" : " Next Stroke" : ""));
            if (session.Guided)
            {
                if (outcome.Stroke < Target.strokeDisplay.Count) WriteCharacter.ShowGuide(Target.strokeDisplay[outcome.Stroke], false);
                CancelInvoke(nameof(GiveHint));
                if (!outcome.CharacterDone && setting == Setting.general) Invoke(nameof(GiveHint), GiveHintDelay);
            }
        }
        else
        {
            if (currentLine != null) RefusedStroke.FadeOut(currentLine);
            Zuno.PlaySFX(Zuno.SFX.wrong);
        }
        if (outcome.GivenUp)
        {
            if (outcome.Stroke < Target.answer.Count) Target.answer[outcome.Stroke].SetActive(true);
            if (outcome.Stroke < Target.strokeDisplay.Count) WriteCharacter.ShowGuide(Target.strokeDisplay[outcome.Stroke], false);
        }
        if (outcome.CharacterDone && session.Guided) HintNoHintMode_FinishCharacter();
    }
}

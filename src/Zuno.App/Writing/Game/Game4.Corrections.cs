using System.Globalization;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    /// <summary>Takes back the last stroke: a given-up one loses its answer picture, an accepted one its line.</summary>
    public void Undo()
    {
        if (uncontrollable) return;
        var given = currentStroke - 1;
        switch (session.Undo(Now))
        {
            case UndoOutcome.GivenUpStroke:
                if (given < Target.answer.Count) Target.answer[given].SetActive(false);
                break;
            case UndoOutcome.DrawnStroke:
                DeleteLastStroke();
                break;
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
    }

    /// <summary>Clears the character: every line and answer picture goes, and every attempt so far is marked abandoned.</summary>
    public void Erase()
    {
        if (uncontrollable || !session.Erase(Now)) return;
        DestroyLines();
        foreach (var a in Target.answer) a.SetActive(false);
    }
}

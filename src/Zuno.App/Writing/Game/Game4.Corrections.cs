using System.Globalization;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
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
        // The last record stays in the next erase's range (it is marked, and logged, again).
        strokeStartID = write.strokes.Count - 1;
        if (setting == Setting.noHint) NoHint_NextHintTimer();
        clickedButton = true;
    }
}

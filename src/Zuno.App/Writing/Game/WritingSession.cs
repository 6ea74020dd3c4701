using System.Numerics;

namespace Zuno.App.Writing.Game;

/// <summary>What became of a judged stroke: which stroke it was, and whether it was given up or ended the character.</summary>
public readonly record struct StrokeOutcome(StrokeVerdict Verdict, int Stroke, bool GivenUp, bool CharacterDone);

/// <summary>What undo took back: nothing, a given-up stroke (its answer picture goes) or an accepted one (its line goes).</summary>
public enum UndoOutcome { Nothing, GivenUpStroke, DrawnStroke }

/// <summary>What OK did: nothing, the character went in, or (free mode, strokes missing) only an "oops".</summary>
public enum SubmitOutcome { Nothing, Submitted, Incomplete }

/// <summary>
/// The writing game's session in one mode, without any toolkit object: the mode's record and the character being
/// written, the press and stroke in progress (judged by <see cref="StrokeJudge"/>), the stroke counters, the noHint
/// guide's timer, undo, erase and OK. <see cref="Game4"/> drives it: it reads the pointer and the colliders, draws
/// the lines and pictures, plays the sounds and runs the timers and routines.
/// </summary>
public sealed class WritingSession
{
    private readonly HashSet<int> _givenUp = [];
    private readonly List<Vector3> _points = [];
    private StrokeJudge _judge = new(false);

    public Game4.Setting Setting { get; set; } = Game4.Setting.general;
    public bool Guided => Setting != Game4.Setting.free;
    public Game4.Record Record { get; private set; } = new("", "");
    public Game4.Record.Write Write { get; private set; } = new();
    public Game4.Record.Write.Stroke Stroke { get; private set; } = new();

    /// <summary>Free mode: which of the three writings of the character (1-3); 1 in the guided modes.</summary>
    public int Attempt { get; set; } = 1;

    /// <summary>Index of the stroke to draw next: the strokes done, accepted or given up.</summary>
    public int CurrentStroke { get; set; }

    public int MaxStroke { get; private set; }
    public int FailTime { get; private set; }

    /// <summary>Strokes started for the character: names the line objects.</summary>
    public int WriteTime { get; private set; }

    /// <summary>First stroke record of the character that an erase still has to mark.</summary>
    public int StrokeStartID { get; private set; }

    public bool TextComplete { get; set; }

    /// <summary>No attempt at this character has failed yet.</summary>
    public bool RecordAddScore { get; private set; } = true;

    public bool IsMousePressed { get; set; }

    /// <summary>The current press started no stroke; its release is ignored.</summary>
    public bool ClickNotDraw { get; private set; }

    /// <summary>A button of the page took the press; the next release is ignored.</summary>
    public bool ClickedButton { get; private set; }

    public bool FailLine => _judge.FailLine;

    /// <summary>Points of the stroke being drawn, without repeats.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Level time at which the noHint guide toggles next, and whether it shows.</summary>
    public float NoHintCheckpoint { get; private set; }

    public bool NoHintShowingHint { get; private set; }

    /// <summary>A new mode: its record, started at <paramref name="startTime"/> (real time since start-up).</summary>
    public void NewRecord(string word, float startTime)
    {
        Record = new Game4.Record(Game4.CurrentGameName(Setting), word)
        {
            startTime = startTime,
            setting = Setting,
            correct = 1,
            correctQuestion = 0,
        };
        Attempt = 1;
    }

    /// <summary>A character of <paramref name="maxStroke"/> strokes to write; every counter and flag starts again.</summary>
    public void StartCharacter(string character, int maxStroke, int maxPoints)
    {
        TextComplete = ClickNotDraw = IsMousePressed = false;
        // A button press left over from the last character must not swallow this one's first stroke.
        ClickedButton = false;
        CurrentStroke = WriteTime = FailTime = StrokeStartID = 0;
        RecordAddScore = true;
        _points.Clear();
        _givenUp.Clear();
        _judge = new StrokeJudge(Setting == Game4.Setting.free, maxPoints);
        MaxStroke = maxStroke;
        Write = new Game4.Record.Write { attempted = Attempt, character = character, startTime = Record.MarkTime() };
    }

    /// <summary>The pointer went down: the number of the line the new stroke draws, or null when no stroke starts.</summary>
    public int? TouchDown(IReadOnlyList<string> hits)
    {
        // A new press decides anew: the release of an earlier one may have come while input was blocked
        // (a tip, the help), and its flag must not swallow this stroke.
        ClickNotDraw = false;
        // A complete character takes no more strokes: only undo, erase or OK go on from here.
        if (TextComplete || !StrokeJudge.StartCorrect(hits))
        {
            ClickNotDraw = true;
            Zuno.LogInfo("Is click, not draw");
            return null;
        }
        _judge.Begin();
        _points.Clear();
        IsMousePressed = true;
        Stroke = new Game4.Record.Write.Stroke { strokeNum = CurrentStroke, startTime = Record.MarkTime() };
        return WriteTime++;
    }

    /// <summary>Free mode: the verdict when the stroke already holds the most points; it ends at once and its release is ignored.</summary>
    public StrokeVerdict? CapReached(IReadOnlyList<string> hits)
    {
        if (_judge.CapReached(_points.Count, hits) is not { } capped) return null;
        ClickNotDraw = true;
        IsMousePressed = false;
        return capped;
    }

    /// <summary>One frame of the stroke: the point, when new, and the area test; true when the point is new.</summary>
    public bool Follow(Vector3 point, IReadOnlyList<string> hits)
    {
        var added = !_points.Contains(point);
        if (added) _points.Add(point);
        _judge.Follow(hits);
        return added;
    }

    /// <summary>
    /// The pointer went up: the verdict to give the stroke, or null when the release is ignored (a press that
    /// started none, or one a button took; <paramref name="dropped"/> says a stroke was begun under it).
    /// </summary>
    public StrokeVerdict? Release(IReadOnlyList<string> hits, IReadOnlyList<int>? expected, out bool dropped)
    {
        dropped = false;
        if (ClickedButton)
        {
            Zuno.LogInfo("clicked button active!");
            ClickedButton = false;
            // A button took this press: a line begun under it is no stroke, and must not be undone later.
            dropped = IsMousePressed;
            ClickNotDraw = true;
        }
        if (ClickNotDraw || !IsMousePressed)
        {
            if (ClickNotDraw) Zuno.LogInfo("clickNotDraw Ignored");
            ClickNotDraw = false;
            IsMousePressed = false;
            return null;
        }
        IsMousePressed = false;
        return _judge.Release(hits, Guided ? expected : null);
    }

    /// <summary>
    /// Records the verdict of the stroke in progress (its points already copied into <see cref="Stroke"/>) and
    /// counts it: an accepted stroke moves on; the fourth refusal in a row of a stroke in a guided mode gives it up.
    /// <paramref name="now"/> is the level time, for the noHint guide.
    /// </summary>
    public StrokeOutcome Judged(StrokeVerdict verdict, bool countFailure, float now)
    {
        var judged = CurrentStroke;
        Stroke.correct = verdict.Accepted;
        Stroke.userAbandoned = false;
        Stroke.endTime = Record.MarkTime();
        Write.strokes.Add(Stroke);
        if (verdict.Accepted)
        {
            FailTime = 0;
            CurrentStroke++;
            var done = CurrentStroke >= MaxStroke;
            if (Guided && !done && Setting == Game4.Setting.noHint) NextHintTimer(now);
            if (done) FinishCharacter();
            return new StrokeOutcome(verdict, judged, false, done);
        }
        RecordAddScore = false;
        Zuno.LogInfo(verdict.Reason);
        // The free mode's cap ends a stroke without a release: its refusal is not counted.
        if (!countFailure) return new StrokeOutcome(verdict, judged, false, false);
        FailTime++;
        if (Setting == Game4.Setting.noHint) HideHintTimer(now);
        if (!Guided || FailTime <= Zuno.maxWrongTime) return new StrokeOutcome(verdict, judged, false, false);
        _givenUp.Add(judged);
        FailTime = 0;
        CurrentStroke++;
        if (Setting == Game4.Setting.noHint) NextHintTimer(now);
        var finished = CurrentStroke >= MaxStroke;
        if (finished) FinishCharacter();
        return new StrokeOutcome(verdict, judged, true, finished);
    }

    // No further stroke can start; the guided modes also stop the guide.
    private void FinishCharacter()
    {
        TextComplete = true;
        if (Guided) NoHintShowingHint = false;
    }

    /// <summary>Takes back the last stroke, unless none is done.</summary>
    public UndoOutcome Undo(float now)
    {
        if (CurrentStroke == 0) return UndoOutcome.Nothing;
        TextComplete = false;
        var outcome = UndoOutcome.DrawnStroke;
        if (Guided && _givenUp.Remove(CurrentStroke - 1))
        {
            FailTime = 0;
            outcome = UndoOutcome.GivenUpStroke;
        }
        else MarkLastAcceptedAbandoned();
        CurrentStroke--;
        if (Setting == Game4.Setting.noHint) NextHintTimer(now);
        ClickedButton = true;
        return outcome;
    }

    // The record of the line that goes: the last accepted stroke still standing, not a failed try after it.
    private void MarkLastAcceptedAbandoned()
    {
        for (var i = Write.strokes.Count - 1; i >= StrokeStartID; i--)
        {
            if (!Write.strokes[i].correct || Write.strokes[i].userAbandoned) continue;
            Write.strokes[i].userAbandoned = true;
            return;
        }
    }

    /// <summary>Clears the character, unless no stroke is done: every attempt so far is marked abandoned.</summary>
    public bool Erase(float now)
    {
        if (CurrentStroke == 0) return false;
        TextComplete = false;
        CurrentStroke = 0;
        _givenUp.Clear();
        for (var i = StrokeStartID; i < Write.strokes.Count; i++)
        {
            Write.strokes[i].userAbandoned = true;
            Zuno.LogInfo(i + " set userAbandon");
        }
        // The last record stays in the next erase's range (it is marked, and logged, again).
        StrokeStartID = Write.strokes.Count - 1;
        if (Setting == Game4.Setting.noHint) NextHintTimer(now);
        ClickedButton = true;
        return true;
    }

    /// <summary>OK: a finished character goes into the record; in free mode a missing stroke only earns an "oops".</summary>
    public SubmitOutcome Submit()
    {
        if (Guided)
        {
            // Only a finished character can be submitted (the button shows only then).
            if (!TextComplete) return SubmitOutcome.Nothing;
        }
        else
        {
            Zuno.LogInfo("Current Stroke status" + CurrentStroke + "/" + MaxStroke);
            if (CurrentStroke != MaxStroke) return SubmitOutcome.Incomplete;
        }
        if (RecordAddScore) Record.correctQuestion++;
        Write.endTime = Record.MarkTime();
        Record.writes.Add(Write);
        TextComplete = true;
        return SubmitOutcome.Submitted;
    }

    /// <summary>After a submitted writing: true when the free mode asks for the same character again.</summary>
    public bool WriteAgain()
    {
        if (Setting != Game4.Setting.free) return false;
        if (++Attempt < 4) return true;
        Attempt = 1;
        return false;
    }

    /// <summary>The mode after a finished one; free is the last.</summary>
    public static Game4.Setting? NextMode(Game4.Setting mode) => mode switch
    {
        Game4.Setting.general => Game4.Setting.noHint,
        Game4.Setting.noHint => Game4.Setting.free,
        _ => null,
    };

    /// <summary>Whether the current stroke's guide shows at level time <paramref name="now"/>: always in general, by the timer in noHint, never in free.</summary>
    public bool GuideWanted(float now)
    {
        if (TextComplete) return false;
        if (Setting != Game4.Setting.noHint) return Setting == Game4.Setting.general;
        if (now >= NoHintCheckpoint)
        {
            NoHintShowingHint = !NoHintShowingHint;
            NoHintCheckpoint = now + (NoHintShowingHint ? Game4.noHintShowInterval : Game4.noHintWaitInterval);
        }
        return NoHintShowingHint;
    }

    /// <summary>noHint: the guide shows for 2 seconds (after a failure).</summary>
    public void HideHintTimer(float now)
    {
        NoHintShowingHint = true;
        NoHintCheckpoint = now + Game4.noHintShowInterval;
    }

    /// <summary>noHint: the guide stays hidden for 5 seconds.</summary>
    public void NextHintTimer(float now)
    {
        NoHintShowingHint = false;
        NoHintCheckpoint = now + Game4.noHintWaitInterval;
    }

    /// <summary>noHint's hint button: the guide shows for 7 seconds.</summary>
    public void HintButton(float now)
    {
        NoHintCheckpoint = now + Game4.noHintShowInterval + Game4.noHintBtnInterval;
        NoHintShowingHint = true;
    }
}

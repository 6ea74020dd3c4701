/*
 * Start runs a body at once up to its first yield, and Park turns the yielded value into a wait
 * kind with its resume condition. The runtime calls the stage methods at fixed points of a frame;
 * each goes through Run, which resumes the routines that are due. A resumed body comes back to
 * Park at its next yield, or is marked done and dropped at the end of a stage.
 */
using System.Collections;

namespace Zuno.Toolkit.Core;

/// <summary>Keeps every live routine and resumes each in the stage its wait belongs to.</summary>
internal sealed class RoutineScheduler(GameClock clock, Action<Exception>? onError)
{
    // Waits compare against sums of frame deltas; a microsecond of slack absorbs rounding.
    private const double Slack = 1e-6;

    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    /// <summary>
    /// Includes finished routines until the next stage removes them.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        // An exception before the first yield goes to the caller of Start, not to onError.
        routine.Resume(this);
        return routine;
    }

    public void Park(Routine routine, object? yielded)
    {
        // Only the frame stage heeds this. A routine that yields null during Update of frame 7
        // would otherwise resume in frame 7's own routine stage; it waits for frame 8.
        routine.ResumeNotBeforeFrame = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                routine.WaitKind = RoutineWaitKind.GameTime;
                // Measured from the yield: 0.5 s at time 2.0 is due at 2.5. With a TimeScale of 0
                // this wait stands still, unlike the realtime one below.
                routine.ResumeAt = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.WaitKind = RoutineWaitKind.RealTime;
                routine.ResumeAt = clock.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.WaitKind = RoutineWaitKind.FixedStep;
                break;
            case CustomWait custom:
                routine.WaitKind = RoutineWaitKind.Custom;
                routine.Custom = custom;
                break;
            case Routine child:
                WaitFor(routine, child);
                break;
            case IEnumerator nested:
                // The nested body gets the same owner, so it is paused and stopped along with its
                // parent.
                WaitFor(routine, Start(routine.Owner, nested));
                break;
            default:
                // Anything else (a number, a string) counts as "next frame", as plain yields do.
                routine.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
    }

    private static void WaitFor(Routine routine, Routine child)
    {
        // A finished child has already notified its waiters and would never wake this one.
        if (child.IsDone)
        {
            routine.WaitKind = RoutineWaitKind.NextFrame;
            return;
        }
        routine.WaitKind = RoutineWaitKind.Routine;
        child.AddWaiter(routine);
    }

    /// <summary>The per-frame stage: next-frame, time and condition waits.</summary>
    public void RunFrameStage() => Run(r => r.WaitKind switch
    {
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.GameTime => clock.Time + Slack >= r.ResumeAt,
        RoutineWaitKind.RealTime => clock.RealtimeSinceStartup + Slack >= r.ResumeAt,
        RoutineWaitKind.Custom => !r.Custom!.KeepWaiting,
        _ => false,
    }, requireLaterFrame: true);

    public void RunEndOfFrameStage() => Run(r => r.WaitKind == RoutineWaitKind.EndOfFrame, requireLaterFrame: false);

    public void RunFixedStage() => Run(r => r.WaitKind == RoutineWaitKind.FixedStep, requireLaterFrame: false);

    private void Run(Func<Routine, bool> due, bool requireLaterFrame)
    {
        // Resumed bodies may start routines and so change the main list; those wait for a later
        // run. The buffer is reused, so one stage must not be run from inside another.
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            // A body resumed earlier in this loop may have stopped this one.
            if (r.IsDone) continue;
            if (requireLaterFrame && clock.FrameCount < r.ResumeNotBeforeFrame) continue;
            // Skipped, not dropped: the wait stays parked and is tested again at the next run.
            if (r.Owner is { } owner && !owner.RoutinesMayRun) continue;
            if (!due(r)) continue;
            // Resume has already ended the failing routine, so the others carry on. Without a
            // handler the exception leaves the stage.
            try { r.Resume(this); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    public void StopAll(Component owner)
    {
        // Stop runs no bodies and only marks routines, so the list does not change during this
        // loop; the next stage removes them.
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}

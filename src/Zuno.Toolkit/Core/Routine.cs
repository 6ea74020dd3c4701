using System.Collections;

namespace Zuno.Toolkit.Core;

/// <summary>
/// A running resumable routine (a C# iterator) owned by a component. Yield it from another routine to
/// wait until it ends.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _body;
    private List<Routine>? _waiters;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    internal RoutineWaitKind WaitKind { get; set; }
    internal double ResumeAt { get; set; }
    internal CustomWait? Custom { get; set; }
    internal long ResumeNotBeforeFrame { get; set; }

    /// <summary>Stops the routine; routines waiting for it resume.</summary>
    public void Stop() => Finish();

    internal void AddWaiter(Routine waiter) => (_waiters ??= new()).Add(waiter);

    /// <summary>Runs the body up to its next yield and records what it waits for.</summary>
    internal void Resume(RoutineScheduler scheduler)
    {
        if (IsDone) return;
        WaitKind = RoutineWaitKind.Running;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch
        {
            Finish();
            throw;
        }
        if (IsDone) return;
        if (!more)
        {
            Finish(scheduler);
            return;
        }
        scheduler.Park(this, _body.Current);
    }

    private void Finish(RoutineScheduler? scheduler = null)
    {
        if (IsDone) return;
        IsDone = true;
        WaitKind = RoutineWaitKind.Done;
        if (_waiters == null) return;
        var waiters = _waiters;
        _waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsDone || w.WaitKind != RoutineWaitKind.Routine) continue;
            // A parent resumes as soon as its child ends, within the same stage.
            if (scheduler != null) w.Resume(scheduler);
            else w.WaitKind = RoutineWaitKind.NextFrame;
        }
    }
}

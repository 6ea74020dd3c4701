namespace Zuno.Toolkit.Core;

/// <summary>
/// Calls methods by name after a delay of game time, once or repeating. A repeating timer that fell behind
/// catches up within the frame, so its count follows game time rather than the frame rate.
/// </summary>
internal sealed class TimerScheduler(GameClock clock, Action<Exception>? onError)
{
    private const double Slack = 1e-6;
    private const int MaxCatchUpCalls = 100;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public double Due;
        public double Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _snapshot = new();

    public void Add(Component owner, string method, float delay, float interval) =>
        _entries.Add(new Entry { Owner = owner, Method = method, Due = clock.Time + Math.Max(0, delay), Interval = interval });

    public bool IsInvoking(Component owner, string? method) =>
        _entries.Any(e => !e.Cancelled && e.Owner == owner && (method == null || e.Method == method));

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public void CancelAll()
    {
        foreach (var e in _entries) e.Cancelled = true;
        _entries.Clear();
    }

    public void Run()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_entries);
        // Due timers fire in the order they fall due; ties keep the order they were started in.
        _snapshot.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _snapshot)
        {
            for (var calls = 0; !e.Cancelled && e.Due <= clock.Time + Slack && calls < MaxCatchUpCalls; calls++)
            {
                if (e.Owner.IsDestroyed) { e.Cancelled = true; break; }
                if (e.Interval < 0) e.Cancelled = true;
                // An interval of 0 means once per frame: next due just after the current game time.
                else e.Due = e.Interval > 0 ? e.Due + e.Interval : clock.Time + 2 * Slack;
                try { MethodCache.Invoke(e.Owner, e.Method, null); }
                catch (Exception x) when (onError != null) { onError(x); }
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}

using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Net;

/// <summary>
/// Picks up finished requests on the main thread, once per frame before the routines run. With replies on
/// the frame clock it first waits for every request in flight, so each exchange takes exactly one frame
/// whatever the transport's speed. A request past its time limit ends here, on the runtime's real-time clock
/// (virtual in tests).
/// </summary>
internal sealed class RequestPump(bool repliesOnFrameClock, GameClock clock)
{
    /// <summary>Real time a frame may wait for replies on the frame clock before the exchange counts as hung.</summary>
    public static readonly TimeSpan ReplyLimit = TimeSpan.FromSeconds(60);

    private readonly List<WebRequest> _inFlight = new();

    public void Add(WebRequest request) => _inFlight.Add(request);

    public bool Any => _inFlight.Count > 0;

    public void Poll()
    {
        if (_inFlight.Count == 0) return;
        if (repliesOnFrameClock)
            foreach (var r in _inFlight)
                if (!r.WaitForReply(ReplyLimit)) throw new TimeoutException("No reply from " + r.url + " within " + ReplyLimit);
        foreach (var r in _inFlight.ToArray())
        {
            r.CheckDeadline(clock.RealtimeSinceStartup);
            if (r.TryComplete()) _inFlight.Remove(r);
        }
    }
}

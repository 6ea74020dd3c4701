namespace Zuno.Toolkit.Net;

/// <summary>Picks up finished requests on the main thread, once per frame before the routines run.</summary>
internal sealed class RequestPump
{
    private readonly List<WebRequest> _inFlight = new();

    public void Add(WebRequest request) => _inFlight.Add(request);

    public bool Any => _inFlight.Count > 0;

    public void Poll()
    {
        if (_inFlight.Count == 0) return;
        foreach (var r in _inFlight.ToArray())
            if (r.TryComplete()) _inFlight.Remove(r);
    }
}

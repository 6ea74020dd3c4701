using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Net;

/// <summary>
/// One GET or URL-encoded form POST over the runtime's <see cref="HttpSession"/>. Start it with <see cref="Send"/> and yield
/// the result in a routine; afterwards read the flags: <see cref="isNetworkError"/> (no reply),
/// <see cref="isHttpError"/> (status 400 or above), <see cref="responseCode"/> (0 without a reply),
/// <see cref="error"/> and the body <see cref="text"/>. Completion is seen on the main thread only. An exchange
/// without a reply after <see cref="timeout"/> ends as a network error: once that time has passed on the runtime's
/// real-time clock and on the wall clock (the same clock in the window; in tests the runtime's clock is virtual and
/// fast, and a reply that took its real time is never late).
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly HttpMethod _method;
    private readonly IReadOnlyList<KeyValuePair<string, string>>? _form;
    private readonly CancellationTokenSource _cancel = new();
    private Task<(int Code, string Body, string? Error)>? _task;
    private double _deadline;
    private long _sentAt;
    private bool _timedOut;

    /// <summary>What <see cref="error"/> says of an exchange that ran out of time.</summary>
    public const string TimeoutError = "Request timeout";

    private WebRequest(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        this.url = url;
        _method = method;
        _form = form;
    }

    public string url { get; }
    public bool isDone { get; private set; }
    public bool isNetworkError { get; private set; }
    public bool isHttpError { get; private set; }
    public long responseCode { get; private set; }
    public string error { get; private set; } = "";
    public string text { get; private set; } = "";

    /// <summary>Why the service's certificate was refused, when that ended the exchange; then <see cref="error"/> is its detail.</summary>
    public CertificateProblem? certificateProblem { get; private set; }

    /// <summary>How long the exchange may take, reply body included; set before <see cref="Send"/>.</summary>
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(30);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, HttpMethod.Post, fields.ToList());

    /// <summary>Starts the exchange; the runtime notices its end at the routine stage of a later frame.</summary>
    public WebRequestOperation Send()
    {
        if (_task != null) throw new InvalidOperationException("A request is sent only once");
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread");
        _deadline = runtime.Time.RealtimeSinceStartup + timeout.TotalSeconds;
        _sentAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _task = Exchange(runtime.Http.Client, _cancel.Token);
        runtime.Requests.Add(this);
        return new WebRequestOperation(this);
    }

    private async Task<(int, string, string?)> Exchange(HttpClient client, CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(_method, url);
            if (_form != null) message.Content = new FormUrlEncodedContent(_form);
            using var response = await client.SendAsync(message, token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            return (code, body, code >= 400 ? $"HTTP/{response.Version} {code} {response.ReasonPhrase}" : null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            // A refused certificate says what was wrong with it rather than the client's "see inner exception".
            certificateProblem = CertificateRejectedException.Find(e)?.Problem;
            return (0, "", certificateProblem?.Detail ?? e.Message);
        }
    }

    internal bool WaitForReply(TimeSpan limit) => _task == null || ((IAsyncResult)_task).AsyncWaitHandle.WaitOne(limit);

    /// <summary>Ends the exchange as timed out once both clocks are past its time limit.</summary>
    internal void CheckDeadline(double now)
    {
        if (_task is { IsCompleted: false } && now >= _deadline && System.Diagnostics.Stopwatch.GetElapsedTime(_sentAt) >= timeout)
        {
            _timedOut = true;
            _cancel.Cancel();
        }
    }

    internal bool TryComplete()
    {
        // A timed-out exchange ends at its deadline, not when the cancelled task gets round to finishing.
        if (!_timedOut && _task is not { IsCompleted: true }) return false;
        var (code, body, err) = _timedOut ? (0, "", TimeoutError) : _task!.Result;
        responseCode = code;
        text = body;
        error = err ?? "";
        isNetworkError = code == 0;
        isHttpError = code >= 400;
        isDone = true;
        return true;
    }

    /// <summary>Releases the request; an exchange still running is cancelled and ends as a network error.</summary>
    public void Dispose()
    {
        if (!isDone) _cancel.Cancel();
    }
}

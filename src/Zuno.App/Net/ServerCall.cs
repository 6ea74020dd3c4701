using System.Collections;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;

namespace Zuno.App.Net;

/// <summary>
/// The one way the game talks to the service: send; on failure act by the call's <see cref="RetryRule"/>.
/// Run it in a routine (<c>yield return call.Run()</c>), then read <see cref="Succeeded"/> and <see cref="Body"/>.
/// A failed reply's body is never read.
/// </summary>
public sealed class ServerCall(Func<WebRequest> request, RetryRule retry)
{
    public static ServerCall Post(string path, IEnumerable<KeyValuePair<string, string>> form, RetryRule retry)
    {
        var fields = form.ToList();
        return new(() => ServerRequest.Post(path, fields), retry);
    }

    public static ServerCall Get(string path, RetryRule retry) => new(() => ServerRequest.Get(path), retry);

    public bool Succeeded { get; private set; }

    /// <summary>The reply of the successful exchange; "" otherwise.</summary>
    public string Body { get; private set; } = "";

    /// <summary>The last failed exchange (for its diagnostics), null when none failed.</summary>
    public WebRequest? LastFailure { get; private set; }

    /// <summary>Exchanges made so far.</summary>
    public int Attempts { get; private set; }

    private static ConnectionPopup PopupOf(RetryRule rule) => rule switch
    {
        RetryRule.UntilSentRule r => r.Popup,
        RetryRule.OfferRule r => r.Popup,
        _ => throw new ArgumentException("no pop-up", nameof(rule)),
    };

    public IEnumerator Run()
    {
        while (true)
        {
            using (var exchange = request())
            {
                Attempts++;
                yield return exchange.Send();
                if (!ServerRequest.Failed(exchange))
                {
                    if (retry is RetryRule.UntilSentRule or RetryRule.OfferRule) PopupOf(retry).Connected();
                    Succeeded = true;
                    Body = exchange.text;
                    yield break;
                }
                LastFailure = exchange;
            }
            switch (retry)
            {
                case RetryRule.UntilSentRule r:
                    bool pressed = false, abandoned = false;
                    r.Popup.Show(LastFailure, () => pressed = true, () => abandoned = true);
                    yield return new WaitUntil(() => pressed || abandoned);
                    // The learner went back to the login page: this call ends failed.
                    if (abandoned) yield break;
                    Zuno.LogInfo("Retry " + LastFailure.url);
                    break;
                case RetryRule.OfferRule { RefusalEnds: true } when !LastFailure.isNetworkError:
                    Zuno.LogWarning(ServerRequest.LogText(LastFailure));
                    yield break;
                case RetryRule.OfferRule r:
                    r.Popup.Show(LastFailure, r.Again);
                    yield break;
                case RetryRule.EveryRule r:
                    Zuno.LogWarning(LastFailure.error);
                    yield return new WaitForSecondsRealtime(r.Seconds);
                    break;
                default:
                    Zuno.LogWarning(ServerRequest.LogText(LastFailure));
                    yield break;
            }
        }
    }
}

namespace Zuno.App.Net;

/// <summary>What a <see cref="ServerCall"/> does after a failed exchange.</summary>
public abstract record RetryRule
{
    private RetryRule() { }

    /// <summary>Only the failure is logged; the call ends failed (usage reports, checks, forms that show their own message).</summary>
    public static readonly RetryRule Never = new NeverRule();

    /// <summary>
    /// Shows the pop-up, waits for Retry and sends the same request again, until one succeeds (uploads, reset), or
    /// until the learner goes back to the login page, which ends the call failed.
    /// </summary>
    public static RetryRule UntilSent(ConnectionPopup popup) => new UntilSentRule(popup);

    /// <summary>Shows the pop-up and ends failed; Retry runs <paramref name="again"/> once (downloads that restart themselves).</summary>
    public static RetryRule Offer(ConnectionPopup popup, Action again) => new OfferRule(popup, again);

    /// <summary>
    /// As <see cref="Offer"/> when the service cannot be reached; a refusal (an HTTP error) ends the call failed without
    /// the pop-up, since Retry could only be refused again (the report's downloads, which show a refusal themselves).
    /// </summary>
    public static RetryRule OfferUnlessRefused(ConnectionPopup popup, Action again) => new OfferRule(popup, again, RefusalEnds: true);

    /// <summary>Sends the same request again after that many seconds of real time, silently, until one succeeds.</summary>
    public static RetryRule Every(float seconds) => new EveryRule(seconds);

    internal sealed record NeverRule : RetryRule;

    internal sealed record UntilSentRule(ConnectionPopup Popup) : RetryRule;

    internal sealed record OfferRule(ConnectionPopup Popup, Action Again, bool RefusalEnds = false) : RetryRule;

    internal sealed record EveryRule(float Seconds) : RetryRule;
}

using Zuno.Protocol;
using Zuno.Toolkit.Net;

namespace Zuno.App.Net.Login;

/// <summary>What the login page says when the login exchange failed; the developer detail goes to the log only.</summary>
public static class LoginFailure
{
    /// <summary>The service's hashing queue is full or its store is away: nothing is wrong with the learner's login.</summary>
    public const string BusyMessage = "The learning service is busy. Please try again in a moment.";

    /// <summary>The certificate's faults, a plain sentence for a busy service, else the client's error text.</summary>
    public static string Message(WebRequest? failed) =>
        failed?.certificateProblem is { } problem ? CertificateMessage.For(problem)
        : failed?.responseCode == ReplyTexts.BusyStatus ? BusyMessage
        : failed?.error ?? "";
}

using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser;

/// <summary>
/// Password checks at the doors: the same guessing budget per account address as the game's login (so the
/// two doors and the game share one), and the same slow refusal whether or not the account exists.
/// </summary>
internal static class DoorSignIn
{
    public enum Outcome { SignedIn, Refused, TooMany, Busy }

    /// <summary>The account when the password is right and the door admits it.</summary>
    public static async Task<(Outcome Outcome, Account? Account)> CheckAsync(BrowserServices s, Door door, string email, string password, CancellationToken ct)
    {
        if (!await s.Throttle.TryAcquireAsync(email, ct))
        {
            return (Outcome.TooMany, null);
        }
        var account = email.Length == 0 ? null : await s.Store.FindAccountAsync(email, ct);
        bool right;
        try
        {
            right = await s.Passwords.VerifyAsync(password, account?.PasswordHash, ct);
        }
        catch (PasswordQueueFullException)
        {
            return (Outcome.Busy, null);
        }
        if (!right || account is null || !door.Admits(account.Role))
        {
            s.Log.LogInformation("Sign-in refused at {Door}", door.Path);
            return (Outcome.Refused, null);
        }
        return (Outcome.SignedIn, account);
    }

    public static string Text(Outcome outcome) => outcome switch
    {
        Outcome.TooMany => "Too many attempts for this address; try again in a few minutes.",
        Outcome.Busy => BusyText,
        _ => "Wrong e-mail address or password.",
    };

    public const string BusyText = "Many people are signing in at once; try again in a moment.";

    public static int Status(Outcome outcome) => outcome switch
    {
        Outcome.TooMany => StatusCodes.Status429TooManyRequests,
        Outcome.Busy => StatusCodes.Status503ServiceUnavailable,
        _ => StatusCodes.Status401Unauthorized,
    };
}

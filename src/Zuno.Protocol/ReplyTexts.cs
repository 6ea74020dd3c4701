namespace Zuno.Protocol;

/// <summary>The fixed plain-text replies of the service that the game tells apart.</summary>
public static class ReplyTexts
{
    public const string Ok = "ok";
    public const string Taken = "taken";

    /// <summary>The record list of a user without records.</summary>
    public const string NoRecords = "null";

    /// <summary>An upload whose login number is not the caller's current login: stored nowhere.</summary>
    public const string NoLoginRecord = "No loginrecord";

    /// <summary>The 400 reason for an address that is not an e-mail address.</summary>
    public const string InvalidEmail = "invalid email";

    /// <summary>
    /// The reply of registration and of the address check where the service's operator makes the accounts
    /// (a school's service); the game shows it as it stands.
    /// </summary>
    public const string RegistrationClosed = "Registration is closed here: ask your teacher or school for an account.";

    /// <summary>The reply of a request the service cannot take now (busy, or its database away); the game tries again later.</summary>
    public const string Busy = "busy, try again";

    /// <summary>The HTTP status that comes with <see cref="Busy"/>.</summary>
    public const int BusyStatus = 503;

    /// <summary>The start of a refused login.</summary>
    public const string LoginRefusedPrefix = "Fail";
    public const string LoginRefused = "Fail: wrong user name or password";

    /// <summary>A login with a device token the service no longer knows (ended, expired, or another account's).</summary>
    public const string DeviceTokenRefused = "Fail: this computer is no longer remembered";
}

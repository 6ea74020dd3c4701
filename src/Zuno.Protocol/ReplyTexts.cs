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

    /// <summary>The start of a refused login.</summary>
    public const string LoginRefusedPrefix = "Fail";
    public const string LoginRefused = "Fail: wrong user name or password";
}

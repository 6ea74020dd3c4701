using Zuno.Protocol;

namespace Zuno.App.Net.Login;

/// <summary>What a "login.php" reply says: let in (with the user's fields), refused, or a short text to show as it is.</summary>
public sealed record LoginReply(LoginOutcome Outcome, Zuno.Role Role, Zuno.Gender Gender, string SettingFile, int SessionId, string? DeviceToken = null)
{
    public const string RefusedMessage =
        "Username or Password not correct. If you forget password, click \"Forget Password\" to contact us.";

    /// <summary>Shown when a reply names a public account but its other fields cannot be read.</summary>
    public const string MalformedMessage = "Server Error";

    public static LoginReply Parse(string body)
    {
        if (body.Length <= 3) return new(LoginOutcome.ShowBody, Zuno.Role.Public, Zuno.Gender.Unknown, "", -1);
        if (body.StartsWith(ReplyTexts.LoginRefusedPrefix, StringComparison.Ordinal) || body.Split(',')[0] != LoginReplyText.PublicRole)
            return new(LoginOutcome.Refused, Zuno.Role.Public, Zuno.Gender.Unknown, "", -1);
        // A public account whose reply lacks a field or a readable login number cannot be used:
        // uploads would go to a login the service does not know.
        if (LoginReplyText.Read(body) is not { LoginNumber: { } session } fields || fields.SettingFile.Length == 0)
            return new(LoginOutcome.Malformed, Zuno.Role.Public, Zuno.Gender.Unknown, "", -1);
        // An unknown gender name is not worth refusing a login over.
        var gender = Zuno.TryParseEnum<Zuno.Gender>(fields.Gender, out var g) ? g : Zuno.Gender.Unknown;
        return new(LoginOutcome.Accepted, Zuno.Role.Public, gender, fields.SettingFile, session, fields.DeviceToken);
    }
}

using System.Globalization;

namespace Zuno.Protocol;

/// <summary>
/// The fields of an accepted login: "role,gender,settingFile,loginId", and a fifth, the device token, when the
/// login asked to remember this computer.
/// </summary>
public sealed record LoginReplyText(string Role, string Gender, string SettingFile, string LoginId, string? DeviceToken = null)
{
    /// <summary>The only role a self-registered account has.</summary>
    public const string PublicRole = "Public";

    public string Write() => DeviceToken is null
        ? string.Join(',', Role, Gender, SettingFile, LoginId)
        : string.Join(',', Role, Gender, SettingFile, LoginId, DeviceToken);

    public static string Write(string role, string gender, string settingFile, long loginId, string? deviceToken = null) =>
        new LoginReplyText(role, gender, settingFile, loginId.ToString(CultureInfo.InvariantCulture), deviceToken).Write();

    /// <summary>The fields of a reply, or null when it has fewer than four.</summary>
    public static LoginReplyText? Read(string body)
    {
        var f = body.Split(',');
        return f.Length < 4 ? null : new LoginReplyText(f[0], f[1], f[2], f[3], f.Length > 4 && f[4].Length > 0 ? f[4] : null);
    }

    /// <summary>The login number, or null when it is no decimal integer.</summary>
    public int? LoginNumber =>
        int.TryParse(LoginId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}

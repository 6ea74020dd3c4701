using System.Globalization;

namespace Zuno.Protocol;

/// <summary>The form of each post; integers as invariant decimal text.</summary>
public static class Forms
{
    public static List<KeyValuePair<string, string>> Login(string username, string password) =>
        [new(FormFields.Username, username), new(FormFields.Password, password)];

    /// <summary>A password login that asks the service to remember this computer (a device token in the reply).</summary>
    public static List<KeyValuePair<string, string>> LoginRemembering(string username, string password) =>
        [.. Login(username, password), new(FormFields.Remember, "1")];

    /// <summary>A login with the device token a password login handed out, instead of the password.</summary>
    public static List<KeyValuePair<string, string>> DeviceLogin(string username, string deviceToken) =>
        [new(FormFields.Username, username), new(FormFields.DeviceToken, deviceToken)];

    /// <summary>The logout form: with a device token, this computer is forgotten by the service too.</summary>
    public static List<KeyValuePair<string, string>> Logout(string? deviceToken) =>
        deviceToken is null ? [] : [new(FormFields.DeviceToken, deviceToken)];

    public static List<KeyValuePair<string, string>> UploadSetting(string data, string file) =>
        [new(FormFields.Data, data), new(FormFields.File, file)];

    /// <summary>The one-field form of the record list, the reset and the report downloads.</summary>
    public static List<KeyValuePair<string, string>> Username(string username) => [new(FormFields.Username, username)];

    public static List<KeyValuePair<string, string>> AddGameRecord(int session, RecordUpload upload) =>
    [
        new(FormFields.Session, Text(session)),
        new(FormFields.Date, upload.Date),
        new(FormFields.GameId, upload.GameId),
        new(FormFields.Theme, upload.Theme),
        new(FormFields.PronLang, upload.PronLang),
        new(FormFields.Word, upload.Word),
        new(FormFields.Correct, Text(upload.Correct)),
        new(FormFields.CorrectQuestion, Text(upload.CorrectQuestion)),
        new(FormFields.TotalQuestion, Text(upload.TotalQuestion)),
        new(FormFields.Data, upload.Data),
    ];

    public static List<KeyValuePair<string, string>> LoginRecord(int session) => [new(FormFields.Id, Text(session))];

    public static List<KeyValuePair<string, string>> CheckEmailUnique(string email) => [new(FormFields.Email, email)];

    public static List<KeyValuePair<string, string>> PublicRegister(Registration r) =>
    [
        new(FormFields.Email, r.Email), new(FormFields.Password, r.Password), new(FormFields.Nationality, r.Nationality),
        new(FormFields.Experience, r.Experience), new(FormFields.Reading, r.Reading), new(FormFields.Listening, r.Listening),
        new(FormFields.Writing, r.Writing), new(FormFields.Speaking, r.Speaking),
    ];

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

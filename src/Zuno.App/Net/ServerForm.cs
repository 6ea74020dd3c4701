using System.Globalization;

namespace Zuno.App.Net;

/// <summary>The form fields of each post, in the order the service expects them; integers as decimal text.</summary>
public static class ServerForm
{
    public static List<KeyValuePair<string, string>> Login(string username, string password) =>
        [new("username", username), new("password", password)];

    public static List<KeyValuePair<string, string>> UploadSetting(string data, string file) =>
        [new("data", data), new("file", file)];

    /// <summary>The one-field form of "load_game_record.php", "reset_game_record.php" and "load_public_user_detail.php".</summary>
    public static List<KeyValuePair<string, string>> Username(string username) => [new("username", username)];

    public static List<KeyValuePair<string, string>> AddGameRecord(int sessionID, Zuno.GameRecord gr) =>
    [
        new("session", Text(sessionID)),
        new("date", gr.date),
        new("gameID", gr.gameName),
        new("theme", gr.theme.ToString()),
        new("pronLang", gr.pronLang.ToString()),
        new("word", gr.word),
        new("correct", Text(gr.correct)),
        new("correctQuestion", Text(gr.correctQuestion)),
        new("totalQuestion", Text(gr.totalQuestion)),
        new("data", gr.packedData ?? ""),
    ];

    public static List<KeyValuePair<string, string>> LoginRecord(int sessionID) => [new("id", Text(sessionID))];

    public static List<KeyValuePair<string, string>> CheckEmailUnique(string email) => [new("email", email)];

    public static List<KeyValuePair<string, string>> PublicRegister(string email, string password, string nationality,
        string experience, string reading, string listening, string writing, string speaking) =>
    [
        new("email", email), new("password", password), new("nationality", nationality), new("experience", experience),
        new("reading", reading), new("listening", listening), new("writing", writing), new("speaking", speaking),
    ];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

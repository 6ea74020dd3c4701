namespace Zuno.Service.Tests;

/// <summary>A logged-in account: its client with the session cookie and what the login reply said.</summary>
public sealed class Learner(GameClient client, string username, string settingFile, string sessionId)
{
    public const string Password = "secret-1";

    public GameClient Client { get; } = client;
    public string Username { get; } = username;
    public string SettingFile { get; } = settingFile;
    public string SessionId { get; } = sessionId;

    public static async Task<Learner> LoginAsync(GameClient client, string email)
    {
        var reply = await client.PostAsync("login.php", ("username", email), ("password", Password));
        var fields = reply.Body.Split(',');
        Assert.Equal(4, fields.Length);
        return new Learner(client, email, fields[2], fields[3]);
    }

    public const string Data = """{"start":"2026-12-22 10:00:00","username":"x","game":"cGame1","finish":7,"a":[1,2]}""";

    /// <summary>The upload form of a finished game; each change replaces a field, or removes it when its value is null.</summary>
    public (string Name, string Value)[] RecordForm(params (string Name, string? Value)[] changes)
    {
        (string Name, string? Value)[] form =
        [
            ("session", SessionId), ("date", "2026-12-22 10:00:00"), ("gameID", "cGame1"), ("theme", "Animal"),
            ("pronLang", "CantoneseTradChinese"), ("word", "cat"), ("correct", "1"), ("correctQuestion", "3"),
            ("totalQuestion", "4"), ("data", Data),
        ];
        return form
            .Select(f => changes.Any(c => c.Name == f.Name) ? changes.First(c => c.Name == f.Name) : f)
            .Where(f => f.Value is not null)
            .Select(f => (f.Name, f.Value!))
            .ToArray();
    }

    public Task<Reply> UploadAsync(params (string Name, string? Value)[] changes) =>
        Client.PostAsync("add_game_record.php", RecordForm(changes));

    public Task<Reply> PostAsync(string path, params (string Name, string Value)[] fields) => Client.PostAsync(path, fields);

    public async Task<string[]> RowsAsync()
    {
        var body = (await Client.PostAsync("load_game_record.php", ("username", Username))).Body;
        return body == "null" ? [] : body.Split(';');
    }
}

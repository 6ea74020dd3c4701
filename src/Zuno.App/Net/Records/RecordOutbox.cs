using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zuno.Protocol;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Net.Records;

/// <summary>
/// One user's finished records that the service has not acknowledged yet, one file each, so a play outlives a
/// closed or crashed program and is sent at that user's next login. The folder is named by a hash of the user
/// name, so no name can change the path; names the service treats as one account share it.
/// </summary>
public sealed class RecordOutbox
{
    public const string FolderName = "outbox";
    public const string Ending = ".json";

    /// <summary>The ending a file that could not be read is renamed to; it is kept, never sent.</summary>
    public const string SetAsideEnding = ".unreadable";

    private static long _lastStamp;
    private readonly UserFolder _folder;

    public RecordOutbox(UserFolder userFiles, string username) =>
        _folder = userFiles.Folder(FolderName).Folder(FolderOf(username));

    /// <summary>Keeps the record on the disk and returns its file name; null (logged) when it cannot be written.</summary>
    public string? Add(RecordUpload upload)
    {
        // Names sort in the order the records were added, so a resend keeps the order of play.
        var name = NextStamp().ToString("D19", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + Ending;
        try
        {
            _folder.WriteText(name, JsonSerializer.Serialize(upload));
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The upload still goes ahead; only a crash before it is acknowledged would lose this play.
            Zuno.LogError("Cannot keep the record until it is sent: " + e.Message);
            return null;
        }
    }

    // Rising across every outbox of the process, also when several threads add at once (tests run side by side).
    private static long NextStamp()
    {
        while (true)
        {
            var last = Interlocked.Read(ref _lastStamp);
            var next = Math.Max(DateTime.UtcNow.Ticks, last + 1);
            if (Interlocked.CompareExchange(ref _lastStamp, next, last) == last) return next;
        }
    }

    /// <summary>Forgets an acknowledged record. A file that cannot be deleted is only logged: the next login finds it stored.</summary>
    public void Remove(string name)
    {
        try
        {
            _folder.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zuno.LogError("Cannot delete the sent record " + name + ": " + e.Message);
        }
    }

    /// <summary>
    /// The kept records in the order they were added. A file that cannot be read, or that a stopped program left
    /// half written, is renamed aside with a log line and left out.
    /// </summary>
    public List<(string name, RecordUpload upload)> Pending()
    {
        foreach (var unfinished in _folder.Names(UserFolder.TempSuffix)) SetAside(unfinished, "it was never finished");
        var pending = new List<(string, RecordUpload)>();
        foreach (var name in _folder.Names(Ending))
        {
            if (Read(name) is { } upload) pending.Add((name, upload));
        }
        return pending;
    }

    private RecordUpload? Read(string name)
    {
        try
        {
            var upload = JsonSerializer.Deserialize<RecordUpload>(_folder.ReadText(name) ?? "");
            // Only what the game writes: anything else would be refused at every login, behind the pop-up.
            if (upload is { Date: not null, GameId: not null, Theme: not null, PronLang: not null, Word: not null, Data: not null }
                && DateTime.TryParseExact(upload.Date, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                && Zuno.TryParseEnum<Zuno.Themes>(upload.Theme, out _) && Zuno.TryParseEnum<Zuno.PronLang>(upload.PronLang, out _))
                return upload;
            SetAside(name, "fields are missing or unreadable");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(name, e.Message);
        }
        return null;
    }

    private void SetAside(string name, string why)
    {
        Zuno.LogError("Kept record " + _folder.Path + "/" + name + " cannot be sent (" + why + "), renamed to " + name + SetAsideEnding);
        try
        {
            _folder.Move(name, name + SetAsideEnding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zuno.LogError("Cannot rename " + name + ": " + e.Message);
        }
    }

    /// <summary>
    /// The folder of a user: a hash of the name with ASCII letters folded, as the service matches account names
    /// (other letters stay apart there, so they do here).
    /// </summary>
    public static string FolderOf(string username)
    {
        var folded = new StringBuilder(username.Length);
        foreach (var c in username) folded.Append(char.IsAsciiLetterUpper(c) ? char.ToLowerInvariant(c) : c);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folded.ToString())));
    }
}

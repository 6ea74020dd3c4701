using System.Collections;
using System.Globalization;
using Zuno.App.Net;
using Zuno.App.Net.Records;
using Zuno.Protocol;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The kept, unacknowledged records of the user now logged in.</summary>
    internal static RecordOutbox Outbox() => new(Host.UserFiles, User.username);

    /// <summary>
    /// Sends the records an earlier run of the program kept for this user and could not get acknowledged, each
    /// once; failures show the pop-up and are sent again after Retry, like any record upload.
    /// </summary>
    public static IEnumerator SendPendingRecords(ConnectionPopup popup)
    {
        var outbox = Outbox();
        var pending = outbox.Pending();
        if (pending.Count == 0) yield break;
        LogInfo("Sending " + pending.Count.ToString(CultureInfo.InvariantCulture) + " records kept from an earlier run");

        // The service recognises a resent upload only within the login that sent it. A record whose upload
        // reached it in an earlier run but whose reply never came back is therefore found in the list instead.
        var list = ServerCall.Post(Endpoints.LoadGameRecord, Forms.Username(User.username), RetryRule.UntilSent(popup));
        yield return list.Run();
        if (!list.Succeeded) yield break;
        var stored = StoredCounts(list.Body);

        foreach (var (name, upload) in pending)
        {
            var key = KeyOf(upload.Date, upload.GameId, upload.Theme, upload.PronLang, upload.Word, upload.Correct);
            if (stored.TryGetValue(key, out var count) && count > 0)
            {
                stored[key] = count - 1;
                LogInfo("Kept record " + upload.GameId + " of " + upload.Date + " is already stored");
                outbox.Remove(name);
                continue;
            }
            var call = ServerCall.Post(Endpoints.AddGameRecord, Forms.AddGameRecord(sessionID, upload), RetryRule.UntilSent(popup));
            yield return call.Run();
            if (!call.Succeeded) yield break;
            if (call.Body == ReplyTexts.NoLoginRecord)
            {
                LogWarning("Kept record " + upload.GameId + " of " + upload.Date + " not stored: " + call.Body);
                continue;
            }
            LogInfo("Kept record " + upload.GameId + " of " + upload.Date + " sent as " + call.Body);
            outbox.Remove(name);
        }
    }

    // How many stored rows each record identity has; member names are matched as the game reads them back.
    private static Dictionary<string, int> StoredCounts(string body)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in RecordRow.ReadList(body))
        {
            var key = KeyOf(r.Date, r.GameId, r.Theme, r.PronLang, r.Word, r.Correct);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    private static string KeyOf(string date, string gameId, string theme, string pronLang, string word, int correct) =>
        string.Join('\n', date, gameId, theme.ToUpperInvariant(), pronLang.ToUpperInvariant(), word,
            correct.ToString(CultureInfo.InvariantCulture));
}

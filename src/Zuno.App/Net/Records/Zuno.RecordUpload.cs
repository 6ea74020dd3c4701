using System.Collections;
using System.Globalization;
using Zuno.App.Net;
using Zuno.App.Net.Records;
using Zuno.Protocol;
using Zuno.Toolkit.Core;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// Keeps a finished record on the disk before its upload is asked for (a quiz's result waits for a tap), so it
    /// is sent at the user's next login if the program ends first. Returns the kept file's name for
    /// <see cref="AddGameRecord"/>; null without a login at the service or when it cannot be written (logged).
    /// </summary>
    public static string? KeepGameRecord(GameRecord gr) => sessionID == -1 ? null : Outbox().Add(gr.ToUpload());

    /// <summary>
    /// Adds a finished game's record to <see cref="record"/> and sends it; a failed send shows the pop-up and
    /// is sent again after Retry, as often as needed. Until the service acknowledges it the record is also kept
    /// on the disk, so a closed or crashed program sends it at the user's next login; <paramref name="keptAs"/>
    /// names the file <see cref="KeepGameRecord"/> kept it in already.
    /// </summary>
    public static IEnumerator AddGameRecord(GameRecord gr, ConnectionPopup popup, IThemeHub main, string? keptAs = null)
    {
        LogInfo("Add record");
        record.Add(gr);
        if (sessionID == -1)
        {
            yield return new WaitForEndOfFrame();
        }
        else
        {
            var upload = gr.ToUpload();
            var outbox = Outbox();
            var kept = keptAs ?? outbox.Add(upload);
            LogInfo("Current Game Correct " + gr.correctQuestion.ToString(CultureInfo.InvariantCulture) + "/"
                + gr.totalQuestion.ToString(CultureInfo.InvariantCulture));
            var call = ServerCall.Post(Endpoints.AddGameRecord, Forms.AddGameRecord(sessionID, upload), RetryRule.UntilSent(popup));
            yield return call.Run();
            if (!call.Succeeded)
            {
                // Back to the login page from the pop-up: the play stays in the list, unsent.
                LogWarning("Record upload abandoned");
                yield break;
            }
            LogInfo("Add Game Record OK Success with message " + call.Body);
            // The name goes to the record object itself: the list may have been reloaded meanwhile.
            // "No loginrecord" means nothing was stored, so the kept copy waits for the next login.
            if (call.Body != ReplyTexts.NoLoginRecord)
            {
                gr.jsonFile = call.Body;
                if (kept != null) outbox.Remove(kept);
            }
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
        }
        main.InitAllGame(main.currentWord);
    }

    /// <summary>One usage report for the current login; a failure is only logged, the next tick sends again.</summary>
    public static IEnumerator UploadDuration() =>
        ServerCall.Post(Endpoints.LoginRecord, Forms.LoginRecord(sessionID), RetryRule.Never).Run();
}

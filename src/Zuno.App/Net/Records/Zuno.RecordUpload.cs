using System.Collections;
using System.Globalization;
using Zuno.App.Net;
using Zuno.App.Net.Records;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.UI;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// Adds a finished game's record to <see cref="record"/> and sends it; a failed send shows the pop-up and
    /// is sent again after Retry, as often as needed, so no finished game is lost.
    /// </summary>
    public static IEnumerator AddGameRecord(GameRecord gr, Page errorPopup, IThemeHub main)
    {
        LogInfo("Add record");
        record.Add(gr);
        if (sessionID == -1)
        {
            yield return new WaitForEndOfFrame();
        }
        else
        {
            while (true)
            {
                LogInfo("Current Game Correct " + gr.correctQuestion.ToString(CultureInfo.InvariantCulture) + "/"
                    + gr.totalQuestion.ToString(CultureInfo.InvariantCulture));
                using var request = ServerRequest.Post(ServerEndpoint.AddGameRecord, ServerForm.AddGameRecord(sessionID, gr));
                yield return request.Send();
                if (ServerRequest.Failed(request))
                {
                    yield return UploadGameRecordErrorIngame(request, errorPopup);
                    continue;
                }
                LogInfo("Add Game Record OK Success with message " + ServerRequest.Body(request));
                // The name goes to the record object itself: the list may have been reloaded meanwhile.
                if (ServerRequest.Body(request) != "No loginrecord") gr.jsonFile = ServerRequest.Body(request);
                yield return new WaitForEndOfFrame();
                yield return new WaitForEndOfFrame();
                break;
            }
        }
        main.InitAllGame(main.currentWord);
    }

    /// <summary>Shows the pop-up with the failure's description and waits until Retry is pressed.</summary>
    public static IEnumerator UploadGameRecordErrorIngame(WebRequest request, Page errorPopup)
    {
        errorPopup.enabled = true;
        errorPopup.gameObject.Find("callbackMsg/Text")!.GetComponent<Label>()!.text = ServerRequest.PopupText(request);
        var retry = errorPopup.gameObject.GetComponentInChildren<BtnRetry>(includeInactive: true)!;
        retry.Reset();
        yield return new WaitForEndOfFrame();
        yield return new WaitUntil(() => retry.clicked);
        LogInfo("Retry upload");
        errorPopup.enabled = false;
    }

    /// <summary>One usage report for the current login; a failure is only logged, the next tick sends again.</summary>
    public static IEnumerator UploadDuration()
    {
        using var request = ServerRequest.Post(ServerEndpoint.LoginRecord, ServerForm.LoginRecord(sessionID));
        yield return request.Send();
        if (ServerRequest.Failed(request)) LogWarning(request.error ?? "");
    }
}

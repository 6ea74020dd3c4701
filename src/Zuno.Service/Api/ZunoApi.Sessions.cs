using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Logging;
using Zuno.Protocol;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

public static partial class ZunoApi
{
    // A settings text is a handful of "key,value" pairs; this leaves room for many more.
    private const int SettingsMaxLength = 32 * 1024;

    // Ends the caller's session: its row goes and the cookie is cleared. Logging out twice is no error.
    private static async Task<ContentHttpResult> LogoutAsync(HttpContext context, ZunoServices s)
    {
        if (await s.Sessions.EndAsync(context) is { } ended)
        {
            s.Log.LogInformation("Logout {LoginId} of account {UserId}", ended.LoginId, ended.UserId);
        }
        return Replies.Text(ReplyTexts.Ok);
    }

    private static ContentHttpResult UploadReply(UploadResult result, Session caller, ZunoServices s)
    {
        switch (result.Outcome)
        {
            case UploadOutcome.RateLimited:
                s.Log.LogInformation("Upload of account {UserId} refused: upload rate", caller.UserId);
                return Replies.TooManyUploads();
            case UploadOutcome.OverQuota:
                s.Log.LogInformation("Upload of account {UserId} refused: storage quota", caller.UserId);
                return Replies.OverQuota();
            default:
                return Replies.Text(result.Name!);
        }
    }
}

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

    // Ends the caller's session: its row goes and the cookie is cleared; a device token in the form ends too,
    // so this computer is no longer remembered. Logging out twice is no error.
    private static async Task<ContentHttpResult> LogoutAsync(HttpContext context, ZunoServices s)
    {
        var ended = await s.Sessions.EndAsync(context);
        if (ended is not null)
        {
            s.Log.LogInformation("Logout {LoginId} of account {UserId}", ended.LoginId, ended.UserId);
        }
        if (context.Request.HasFormContentType)
        {
            var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
            if (form.Optional(FormFields.DeviceToken) is { } token && await s.DeviceTokens.EndAsync(token, context.RequestAborted))
            {
                s.Log.LogInformation("Device token of account {UserId} ended at logout", ended?.UserId);
            }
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

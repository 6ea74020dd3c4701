/*
 * Handles the login request, with a device token if the form has one and otherwise with a
 * password. The password path takes a throttle slot, looks up the account, verifies the hash and
 * may issue a device token; the token path only has to match token and name. Both end in
 * StartLoginAsync, which opens the session and writes the reply.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Logging;
using Zuno.Protocol;
using Zuno.Service.Accounts;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

public static partial class ZunoApi
{
    // A login with the password, or with the device token of a remembered computer (no password hash then).
    private static async Task<ContentHttpResult> LoginAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var username = form.Text(FormFields.Username);
        var deviceToken = form.Optional(FormFields.DeviceToken);
        // The password field is read only when no device token came, so a token login does not
        // depend on it.
        var password = deviceToken is null ? form.Text(FormFields.Password) : "";
        var remember = form.Optional(FormFields.Remember) == "1";
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (deviceToken is not null)
        {
            return await DeviceLoginAsync(context, s, username, deviceToken);
        }
        // The slot is taken before the lookup and the hashing, so a throttled attempt costs
        // neither.
        if (!await s.Throttle.TryAcquireAsync(username, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        var account = username.Length == 0 ? null : await s.Store.FindAccountAsync(username, context.RequestAborted);
        bool verified;
        try
        {
            // Runs for an unknown name too, then with a null hash; the account is tested only
            // afterwards.
            verified = await s.Passwords.VerifyAsync(password, account?.PasswordHash, context.RequestAborted);
        }
        catch (PasswordQueueFullException)
        {
            s.Log.LogInformation("Login deferred: password hashing is busy");
            return Replies.Busy(context);
        }
        // An unknown name and a wrong password get the same log line and the same reply.
        if (!verified || account is null)
        {
            s.Log.LogInformation("Login refused");
            return Replies.Text(ReplyTexts.LoginRefused);
        }
        var token = remember ? await s.DeviceTokens.IssueAsync(account.Id, context.RequestAborted) : null;
        return await StartLoginAsync(context, s, account, token);
    }

    // A stolen or guessed name gets nothing: the token must be live and the account's own.
    private static async Task<ContentHttpResult> DeviceLoginAsync(HttpContext context, ZunoServices s, string username, string deviceToken)
    {
        if (await s.DeviceTokens.FindAsync(deviceToken, context.RequestAborted) is not { } account || !UserNames.Same(account.Username, username))
        {
            s.Log.LogInformation("Login with a device token refused");
            return Replies.Text(ReplyTexts.DeviceTokenRefused);
        }
        // Null because this path issues no new token, so the reply carries none.
        return await StartLoginAsync(context, s, account, null);
    }

    private static async Task<ContentHttpResult> StartLoginAsync(HttpContext context, ZunoServices s, Account account, string? deviceToken)
    {
        // The login id goes back to the client; AddRecordAsync and ReportUsageAsync later compare
        // the id a request sends with the LoginId of its session.
        var loginId = await s.Sessions.StartAsync(context, account.Id);
        s.Log.LogInformation("Login {LoginId} of account {UserId}", loginId, account.Id);
        return Replies.Text(LoginReplyText.Write(account.Role, account.Gender, account.SettingFile, loginId, deviceToken));
    }
}

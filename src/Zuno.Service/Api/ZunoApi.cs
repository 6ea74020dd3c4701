using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Zuno.Protocol;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using RecordUpload = Zuno.Service.Storage.RecordUpload;

namespace Zuno.Service.Api;

/// <summary>
/// The game's endpoints. Every user-scoped request must carry the session cookie of the user it names;
/// anything else is refused before it reads or changes data.
/// </summary>
public static partial class ZunoApi
{
    public const string Prefix = Endpoints.PrefixPath;

    public static RouteGroupBuilder MapZunoApi(this IEndpointRouteBuilder routes)
    {
        var api = routes.MapGroup(Prefix);
        api.MapGet(Endpoints.TestInternet, TestInternet);
        api.MapPost(Endpoints.Login, LoginAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapPost(Endpoints.Logout, LogoutAsync);
        api.MapPost(Endpoints.CheckEmailUnique, CheckEmailAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapPost(Endpoints.PublicRegister, RegisterAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapGet(Endpoints.SettingFolder + "{**file}", GetSettingsAsync);
        api.MapPost(Endpoints.UploadSetting, UploadSettingsAsync);
        api.MapPost(Endpoints.LoadGameRecord, LoadRecordsAsync);
        api.MapPost(Endpoints.AddGameRecord, AddRecordAsync);
        api.MapPost(Endpoints.LoginRecord, ReportUsageAsync);
        api.MapPost(Endpoints.ResetGameRecord, ResetRecordsAsync);
        api.MapPost(Endpoints.LoadPublicUserDetail, LoadUserDetailAsync);
        api.MapGet(Endpoints.GameRecordFolder + "{**file}", GetRecordAsync);
        return api;
    }

    private static IResult TestInternet() =>
        TypedResults.Text("<!DOCTYPE html><title>ok</title>ok", "text/html; charset=utf-8");

    private static async Task<IResult> LoginAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var username = form.Text(FormFields.Username);
        var password = form.Text(FormFields.Password);
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (!await s.Throttle.TryAcquireAsync(username, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        var account = username.Length == 0 ? null : await s.Store.FindAccountAsync(username, context.RequestAborted);
        if (!await s.Passwords.VerifyAsync(password, account?.PasswordHash, context.RequestAborted) || account is null)
        {
            s.Log.LogInformation("Login refused");
            return Replies.Text(ReplyTexts.LoginRefused);
        }
        var loginId = await s.Sessions.StartAsync(context, account.Id);
        s.Log.LogInformation("Login {LoginId} of account {UserId}", loginId, account.Id);
        return Replies.Text(LoginReplyText.Write(account.Role, account.Gender, account.SettingFile, loginId));
    }

    private static async Task<IResult> CheckEmailAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var email = Email(form);
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (!await s.Throttle.TryAcquireAsync(email, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        return Replies.Text(await s.Store.UsernameExistsAsync(email, context.RequestAborted) ? ReplyTexts.Taken : ReplyTexts.Ok);
    }

    private static async Task<IResult> RegisterAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var email = Email(form);
        var password = form.Text(FormFields.Password);
        var nationality = form.Name(FormFields.Nationality, 64);
        var experience = form.Integer(FormFields.Experience);
        var reading = form.Integer(FormFields.Reading);
        var listening = form.Integer(FormFields.Listening);
        var writing = form.Integer(FormFields.Writing);
        var speaking = form.Integer(FormFields.Speaking);
        if (password.Length < 6)
        {
            form.Fail("password too short");
        }
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (!await s.Throttle.TryAcquireAsync(email, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        var account = new NewAccount(email, await s.Passwords.HashAsync(password, context.RequestAborted), ResourceNames.NewSettingFile(), nationality,
            experience, reading, listening, writing, speaking, s.Options.Clock.GetUtcNow());
        if (!await s.Store.CreateAccountAsync(account, context.RequestAborted))
        {
            return Replies.Text(ReplyTexts.Taken);
        }
        s.Log.LogInformation("Account registered");
        return Replies.Text(ReplyTexts.Ok);
    }

    private static async Task<IResult> GetSettingsAsync(string? file, HttpContext context, ZunoServices s)
    {
        const string suffix = Endpoints.SettingSuffix;
        if (file is null || !file.EndsWith(suffix, StringComparison.Ordinal) || !ResourceNames.IsSettingFile(file[..^suffix.Length]))
        {
            return Replies.NotFound();
        }
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        if (file[..^suffix.Length] != caller.SettingFile)
        {
            return Replies.NotYours();
        }
        return Replies.Text(await s.Store.GetSettingsAsync(caller.UserId, context.RequestAborted));
    }

    private static async Task<IResult> UploadSettingsAsync(HttpContext context, ZunoServices s)
    {
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var data = form.Text(FormFields.Data, SettingsMaxLength);
        var file = form.Text(FormFields.File);
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (!ResourceNames.IsSettingFile(file))
        {
            return Replies.NotFound();
        }
        if (file != caller.SettingFile)
        {
            return Replies.NotYours();
        }
        await s.Store.SaveSettingsAsync(caller.UserId, data, context.RequestAborted);
        return Replies.Text(ReplyTexts.Ok);
    }

    private static Task<IResult> LoadRecordsAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
            Replies.Text(RecordLists.Rows(await s.Store.ListRecordsAsync(caller.UserId, context.RequestAborted))));

    private static Task<IResult> LoadUserDetailAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
            Replies.Json(RecordLists.Details(await s.Store.ListRecordsAsync(caller.UserId, context.RequestAborted))));

    private static Task<IResult> ResetRecordsAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
        {
            var count = await s.Store.ResetRecordsAsync(caller.UserId, context.RequestAborted);
            s.Log.LogInformation("Reset {Count} records of account {UserId}", count, caller.UserId);
            return Replies.Text(ReplyTexts.Ok);
        });

    private static async Task<IResult> AddRecordAsync(HttpContext context, ZunoServices s)
    {
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        var form = await FormInput.ReadAsync(context.Request);
        var session = form.Id(FormFields.Session);
        var date = form.Date(FormFields.Date);
        var gameId = form.Member(FormFields.GameId, WireNames.Games);
        var theme = form.Member(FormFields.Theme, WireNames.Themes);
        var pronLang = form.Member(FormFields.PronLang, WireNames.PronLangs);
        var word = form.Name(FormFields.Word, 100);
        var correct = form.Integer(FormFields.Correct);
        var correctQuestion = form.Integer(FormFields.CorrectQuestion);
        var totalQuestion = form.Integer(FormFields.TotalQuestion);
        var data = form.Text(FormFields.Data, (int)FormInput.MaxBodyBytes);
        var abandoned = form.Error is null ? RecordData.IsAbandoned(data) : false;
        if (abandoned is null)
        {
            form.Fail("data must be a JSON object");
        }
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (session != caller.LoginId)
        {
            return Replies.Text(ReplyTexts.NoLoginRecord);
        }
        var upload = new RecordUpload(date, gameId, theme, pronLang, word, correct, correctQuestion, totalQuestion, data, abandoned == true);
        var result = await s.Store.AddRecordAsync(caller.UserId, caller.LoginId, upload, ResourceNames.NewRecordSecret(),
            s.Options.UploadLimits.Policy(), s.Options.Clock.GetUtcNow(), context.RequestAborted);
        return UploadReply(result, caller, s);
    }

    private static async Task<IResult> ReportUsageAsync(HttpContext context, ZunoServices s)
    {
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var id = form.Id(FormFields.Id);
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (id != caller.LoginId)
        {
            return Replies.NotYours();
        }
        await s.Store.RecordUsageAsync(caller.LoginId, s.Options.Clock.GetUtcNow(), s.Options.UsageGapLimit, context.RequestAborted);
        return Replies.Text(ReplyTexts.Ok);
    }

    private static async Task<IResult> GetRecordAsync(string? file, HttpContext context, ZunoServices s)
    {
        if (file is null || !ResourceNames.IsRecordFile(file))
        {
            return Replies.NotFound();
        }
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        if (await s.Store.GetRecordAsync(file, context.RequestAborted) is not { } record)
        {
            return Replies.NotFound();
        }
        return record.UserId == caller.UserId ? Replies.Json(record.Data) : Replies.NotYours();
    }

    // The endpoints that name their user by the form field "username" and act on that user's records.
    private static async Task<IResult> ForNamedUserAsync(HttpContext context, ZunoServices s, Func<Session, Task<IResult>> act)
    {
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var username = form.Text(FormFields.Username);
        if (form.Error is not null)
        {
            return form.Error;
        }
        return string.Equals(username, caller.Username, StringComparison.OrdinalIgnoreCase)
            ? await act(caller)
            : Replies.NotYours();
    }

    // The address rule the registration form applies (shared with the game).
    private static string Email(FormInput form)
    {
        var email = form.Text(FormFields.Email);
        if (!EmailAddress.IsValid(email))
        {
            form.Fail(ReplyTexts.InvalidEmail);
        }
        return email;
    }
}

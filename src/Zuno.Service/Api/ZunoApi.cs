using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>
/// The game's endpoints. Every user-scoped request must carry the session cookie of the user it names;
/// anything else is refused before it reads or changes data.
/// </summary>
public static partial class ZunoApi
{
    public const string Prefix = "/zuno/u";

    public static RouteGroupBuilder MapZunoApi(this IEndpointRouteBuilder routes)
    {
        var api = routes.MapGroup(Prefix);
        api.MapGet("test_internet.html", TestInternet);
        api.MapPost("login.php", LoginAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapPost("logout.php", LogoutAsync);
        api.MapPost("check_email_unique.php", CheckEmailAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapPost("public_register.php", RegisterAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapGet("setting/{**file}", GetSettingsAsync);
        api.MapPost("upload_setting.php", UploadSettingsAsync);
        api.MapPost("load_game_record.php", LoadRecordsAsync);
        api.MapPost("add_game_record.php", AddRecordAsync);
        api.MapPost("login_record.php", ReportUsageAsync);
        api.MapPost("reset_game_record.php", ResetRecordsAsync);
        api.MapPost("load_public_user_detail.php", LoadUserDetailAsync);
        api.MapGet("gamerecord/{**file}", GetRecordAsync);
        return api;
    }

    private static IResult TestInternet() =>
        TypedResults.Text("<!DOCTYPE html><title>ok</title>ok", "text/html; charset=utf-8");

    private static async Task<IResult> LoginAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var username = form.Text("username");
        var password = form.Text("password");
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
            return Replies.Text("Fail: wrong user name or password");
        }
        var loginId = await s.Sessions.StartAsync(context, account.Id);
        s.Log.LogInformation("Login {LoginId} of account {UserId}", loginId, account.Id);
        return Replies.Text(string.Join(',', account.Role, account.Gender, account.SettingFile, loginId));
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
        return Replies.Text(await s.Store.UsernameExistsAsync(email, context.RequestAborted) ? Replies.Taken : Replies.Ok);
    }

    private static async Task<IResult> RegisterAsync(HttpContext context, ZunoServices s)
    {
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var email = Email(form);
        var password = form.Text("password");
        var nationality = form.Name("nationality", 64);
        var experience = form.Integer("experience");
        var reading = form.Integer("reading");
        var listening = form.Integer("listening");
        var writing = form.Integer("writing");
        var speaking = form.Integer("speaking");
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
            return Replies.Text(Replies.Taken);
        }
        s.Log.LogInformation("Account registered");
        return Replies.Text(Replies.Ok);
    }

    private static async Task<IResult> GetSettingsAsync(string? file, HttpContext context, ZunoServices s)
    {
        const string suffix = ".txt";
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
        var data = form.Text("data", SettingsMaxLength);
        var file = form.Text("file");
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
        return Replies.Text(Replies.Ok);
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
            return Replies.Text(Replies.Ok);
        });

    private static async Task<IResult> AddRecordAsync(HttpContext context, ZunoServices s)
    {
        if (await s.Sessions.FindAsync(context) is not { } caller)
        {
            return Replies.NoSession();
        }
        var form = await FormInput.ReadAsync(context.Request);
        var session = form.Id("session");
        var date = form.Date("date");
        var gameId = form.Member("gameID", GameNames.Games);
        var theme = form.Member("theme", GameNames.Themes);
        var pronLang = form.Member("pronLang", GameNames.PronLangs);
        var word = form.Name("word", 100);
        var correct = form.Integer("correct");
        var correctQuestion = form.Integer("correctQuestion");
        var totalQuestion = form.Integer("totalQuestion");
        var data = form.Text("data", (int)FormInput.MaxBodyBytes);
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
            return Replies.Text("No loginrecord");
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
        var id = form.Id("id");
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (id != caller.LoginId)
        {
            return Replies.NotYours();
        }
        await s.Store.RecordUsageAsync(caller.LoginId, s.Options.Clock.GetUtcNow(), s.Options.UsageGapLimit, context.RequestAborted);
        return Replies.Text(Replies.Ok);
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
        var username = form.Text("username");
        if (form.Error is not null)
        {
            return form.Error;
        }
        return string.Equals(username, caller.Username, StringComparison.OrdinalIgnoreCase)
            ? await act(caller)
            : Replies.NotYours();
    }

    // The address rule the registration form applies, plus the length it allows.
    private static string Email(FormInput form)
    {
        var email = form.Text("email");
        if (email.Length > 256 || !EmailPattern().IsMatch(email))
        {
            form.Fail("invalid email");
        }
        return email;
    }

    [GeneratedRegex(@"^([\w\.\-]+)@([\w\-]+)((\.(\w){2,3})+)$")]
    private static partial Regex EmailPattern();
}

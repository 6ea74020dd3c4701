/*
 * Maps the game's routes under one prefix and handles registration, settings, records and usage
 * reports. A request passes its route's filters first; behind SessionFilter, handlers get their
 * user from SessionFilter.Caller and use names or ids in the request only to check them against
 * that session. Handlers that read a form read its fields first and test form.Error once
 * afterwards, before they use the values. AddRecordAsync differs from the rest: its session may be
 * taken from memory, so the store has to confirm it before any answer goes out.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Zuno.Protocol;
using Zuno.Service.Accounts;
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

    // The game's own bounds of what it sends: years of learning, the skill sliders, and far more questions
    // or writings than one play has.
    private const int MaxExperience = 200;
    private const int MaxSkill = 10;
    private const int MaxQuestions = 10_000;

    /// <summary>
    /// Filters run in the order they are added, the first one outermost. On the two file routes the
    /// name check therefore comes before the session lookup, and on the record upload the session
    /// check comes before UploadGate.
    /// </summary>
    public static RouteGroupBuilder MapZunoApi(this IEndpointRouteBuilder routes)
    {
        var api = routes.MapGroup(Prefix);
        api.MapGet(Endpoints.TestInternet, TestInternet);
        api.MapPost(Endpoints.Login, LoginAsync).AddEndpointFilter<ClientThrottleFilter>();
        // Has no session filter, so a logout without a live session still reaches the handler and
        // gets its normal reply.
        api.MapPost(Endpoints.Logout, LogoutAsync);
        api.MapPost(Endpoints.CheckEmailUnique, CheckEmailAsync).AddEndpointFilter<ClientThrottleFilter>();
        api.MapPost(Endpoints.PublicRegister, RegisterAsync).AddEndpointFilter<ClientThrottleFilter>();
        // Every request below is about the caller's own data: no session, no further reading.
        api.MapGet(Endpoints.SettingFolder + "{**file}", GetSettingsAsync).AddEndpointFilter(new FileNameFilter(IsSettingPath)).AddEndpointFilter<SessionFilter>();
        api.MapPost(Endpoints.UploadSetting, UploadSettingsAsync).AddEndpointFilter<SessionFilter>();
        api.MapPost(Endpoints.LoadGameRecord, LoadRecordsAsync).AddEndpointFilter<SessionFilter>();
        // The StoreConfirms mark makes SessionFilter put the token hash beside the session.
        // AddRecordAsync needs that hash; without the mark TokenHash would return null.
        api.MapPost(Endpoints.AddGameRecord, AddRecordAsync).WithMetadata(SessionFilter.StoreConfirms)
            .AddEndpointFilter<SessionFilter>().AddEndpointFilter(new UploadGate());
        api.MapPost(Endpoints.LoginRecord, ReportUsageAsync).AddEndpointFilter<SessionFilter>();
        api.MapPost(Endpoints.ResetGameRecord, ResetRecordsAsync).AddEndpointFilter<SessionFilter>();
        api.MapPost(Endpoints.LoadPublicUserDetail, LoadUserDetailAsync).AddEndpointFilter<SessionFilter>();
        api.MapGet(Endpoints.GameRecordFolder + "{**file}", GetRecordAsync).AddEndpointFilter(new FileNameFilter(ResourceNames.IsRecordFile)).AddEndpointFilter<SessionFilter>();
        return api;
    }

    private static ContentHttpResult TestInternet() =>
        TypedResults.Text("<!DOCTYPE html><title>ok</title>ok", "text/html; charset=utf-8");

    private static async Task<ContentHttpResult> CheckEmailAsync(HttpContext context, ZunoServices s)
    {
        // Tested before the body is read, so a closed service does no work for the request.
        if (!RegistrationMode.PublicRegistrationOpen(s.Registration))
        {
            return Replies.Text(ReplyTexts.RegistrationClosed);
        }
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var email = Email(form);
        if (form.Error is not null)
        {
            return form.Error;
        }
        // The address itself is the throttle key, as in RegisterAsync, so asking again and again
        // about one address is slowed down.
        if (!await s.Throttle.TryAcquireAsync(email, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        return Replies.Text(await s.Store.UsernameExistsAsync(email, context.RequestAborted) ? ReplyTexts.Taken : ReplyTexts.Ok);
    }

    /// <summary>
    /// Creates the account but starts no session; the new user logs in with a separate request. The
    /// cheap checks come first and the password hash last, just before the store call.
    /// </summary>
    private static async Task<ContentHttpResult> RegisterAsync(HttpContext context, ZunoServices s)
    {
        if (!RegistrationMode.PublicRegistrationOpen(s.Registration))
        {
            s.Log.LogInformation("Registration refused: registration is {Mode}", s.Registration);
            return Replies.Text(ReplyTexts.RegistrationClosed);
        }
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var email = Email(form);
        var password = form.Text(FormFields.Password);
        var nationality = form.Name(FormFields.Nationality, 64);
        var experience = form.Integer(FormFields.Experience, 0, MaxExperience);
        var reading = form.Integer(FormFields.Reading, 0, MaxSkill);
        var listening = form.Integer(FormFields.Listening, 0, MaxSkill);
        var writing = form.Integer(FormFields.Writing, 0, MaxSkill);
        var speaking = form.Integer(FormFields.Speaking, 0, MaxSkill);
        // Problem returns null for an acceptable password; otherwise its text is recorded in the
        // form like a bad field and is returned by the check below.
        if (PasswordRule.Problem(password) is { } problem)
        {
            form.Fail(problem);
        }
        if (form.Error is not null)
        {
            return form.Error;
        }
        // Comes before the throttle, so a full storage does not use up one of the address's
        // attempts.
        if (await s.Quota.IsFullAsync(context.RequestAborted))
        {
            return Replies.StorageFull();
        }
        // Has to come before the hashing, which is the costly step and has a queue that can fill
        // up.
        if (!await s.Throttle.TryAcquireAsync(email, context.RequestAborted))
        {
            return Replies.TooMany();
        }
        string hash;
        try
        {
            hash = await s.Passwords.HashAsync(password, context.RequestAborted);
        }
        catch (PasswordQueueFullException)
        {
            return Replies.Busy(context);
        }
        // The settings file gets its random name here, once: 16 random bytes become 22 Base64Url
        // characters, within the 1 to 64 that IsSettingFile accepts.
        var account = new NewAccount(email, hash, ResourceNames.NewSettingFile(), nationality,
            experience, reading, listening, writing, speaking, s.Options.Clock.GetUtcNow());
        // No lookup goes before this; the store's answer to the create call decides whether the
        // address was taken.
        if (!await s.Store.CreateAccountAsync(account, context.RequestAborted))
        {
            return Replies.Text(ReplyTexts.Taken);
        }
        s.Log.LogInformation("Account registered");
        return Replies.Text(ReplyTexts.Ok);
    }

    private static async Task<ContentHttpResult> GetSettingsAsync(string file, HttpContext context, ZunoServices s)
    {
        var caller = SessionFilter.Caller(context);
        // The slice has no length check of its own and relies on the route's FileNameFilter with
        // IsSettingPath, which requires the suffix. A name shorter than the suffix would throw
        // here.
        if (file[..^Endpoints.SettingSuffix.Length] != caller.SettingFile)
        {
            return Replies.NotYours();
        }
        // The settings are read by the session's user id; the file name served only as proof of
        // ownership.
        return Replies.Text(await s.Store.GetSettingsAsync(caller.UserId, context.RequestAborted));
    }

    private static async Task<ContentHttpResult> UploadSettingsAsync(HttpContext context, ZunoServices s)
    {
        var caller = SessionFilter.Caller(context);
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var data = form.Text(FormFields.Data, SettingsMaxLength);
        var file = form.Text(FormFields.File);
        if (form.Error is not null)
        {
            return form.Error;
        }
        // A malformed name is answered with 404, a well-formed name that is not the caller's with
        // 403.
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

    /// <summary>
    /// The form's username only has to match the session; the query itself uses the session's user
    /// id.
    /// </summary>
    private static Task<ContentHttpResult> LoadRecordsAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
            Replies.Text(RecordLists.Rows(await s.Store.ListRecordsAsync(caller.UserId, context.RequestAborted))));

    /// <summary>
    /// Reads the same list as LoadRecordsAsync but sends it as JSON instead of text rows.
    /// </summary>
    private static Task<ContentHttpResult> LoadUserDetailAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
            Replies.Json(RecordLists.Details(await s.Store.ListRecordsAsync(caller.UserId, context.RequestAborted))));

    private static Task<ContentHttpResult> ResetRecordsAsync(HttpContext context, ZunoServices s) =>
        ForNamedUserAsync(context, s, async caller =>
        {
            var count = await s.Store.ResetRecordsAsync(caller.UserId, context.RequestAborted);
            s.Log.LogInformation("Reset {Count} records of account {UserId}", count, caller.UserId);
            return Replies.Text(ReplyTexts.Ok);
        });

    /// <summary>
    /// Stores one play record. Until AddRecordAsync of the store has checked the token hash, the
    /// session is only assumed to be live, so earlier refusals go through RefuseAsync and a
    /// NoSession outcome is handled at the end.
    /// </summary>
    private static async Task<ContentHttpResult> AddRecordAsync(HttpContext context, ZunoServices s)
    {
        var caller = SessionFilter.Caller(context);
        var hash = SessionFilter.TokenHash(context);
        // The session was taken as this instance last saw it: a refusal before the store has confirmed it
        // asks the store first, so a session ended meanwhile is still 401.
        async Task<ContentHttpResult> RefuseAsync(ContentHttpResult reply)
        {
            if (await s.Sessions.IsLiveAsync(hash, context.RequestAborted))
            {
                return reply;
            }
            // Drops this instance's memory of the session, so that it is not taken as seen again.
            s.Sessions.Forget(hash);
            return Replies.NoSession();
        }
        // Checked before the body is read, because a record can be large and would be read for
        // nothing.
        if (await s.Quota.IsFullAsync(context.RequestAborted))
        {
            s.Log.LogWarning("Upload of account {UserId} refused: the service's storage quota is used up", caller.UserId);
            return await RefuseAsync(Replies.StorageFull());
        }
        // Passes no size, unlike the other handlers, which limit their forms to SmallBodyBytes;
        // the data field below may be as long as MaxBodyBytes.
        var form = await FormInput.ReadAsync(context.Request);
        var session = form.Id(FormFields.Session);
        var date = form.Date(FormFields.Date);
        var gameId = form.Member(FormFields.GameId, WireNames.Games);
        var theme = form.Member(FormFields.Theme, WireNames.Themes);
        var pronLang = form.Member(FormFields.PronLang, WireNames.PronLangs);
        var word = form.Name(FormFields.Word, 100);
        var correct = form.Integer(FormFields.Correct, 0, 1);
        var correctQuestion = form.Integer(FormFields.CorrectQuestion, 0, MaxQuestions);
        var totalQuestion = form.Integer(FormFields.TotalQuestion, 0, MaxQuestions);
        var data = form.Text(FormFields.Data, (int)FormInput.MaxBodyBytes);
        // Has three results: true or false for usable data, null for data that is refused. If a
        // field has already failed, the data is not parsed and false stands in, so the null branch
        // is skipped and the earlier error stays.
        var abandoned = form.Error is null ? RecordData.IsAbandoned(data) : false;
        if (abandoned is null)
        {
            form.Fail("data must be a JSON object");
        }
        if (form.Error is not null)
        {
            return await RefuseAsync(form.Error);
        }
        // A record must name the login it was played under. The id of an earlier login of the same
        // user is refused as well, with a text reply instead of an error status.
        if (session != caller.LoginId)
        {
            return await RefuseAsync(Replies.Text(ReplyTexts.NoLoginRecord));
        }
        var upload = new RecordUpload(date, gameId, theme, pronLang, word, correct, correctQuestion, totalQuestion, data, abandoned == true);
        var result = await s.Store.AddRecordAsync(hash, caller.UserId, caller.LoginId, upload, ResourceNames.NewRecordSecret(),
            s.Options.UploadLimits.Policy(), s.Options.Clock.GetUtcNow(), context.RequestAborted);
        // Only a stored record adds to the running total that IsFullAsync is asked about; refused
        // uploads take no space.
        if (result.Outcome == UploadOutcome.Stored)
        {
            s.Quota.Add(RecordNames.Size(upload));
        }
        // Must be handled before UploadReply, whose default branch takes any other outcome as
        // stored and sends result.Name.
        if (result.Outcome == UploadOutcome.NoSession)
        {
            s.Sessions.Forget(hash);
            return Replies.NoSession();
        }
        return UploadReply(result, caller, s);
    }

    private static async Task<ContentHttpResult> ReportUsageAsync(HttpContext context, ZunoServices s)
    {
        var caller = SessionFilter.Caller(context);
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var id = form.Id(FormFields.Id);
        if (form.Error is not null)
        {
            return form.Error;
        }
        // Usage can be reported only for the login of the current session, not for an earlier
        // login of the same user.
        if (id != caller.LoginId)
        {
            return Replies.NotYours();
        }
        await s.Store.RecordUsageAsync(caller.LoginId, s.Options.Clock.GetUtcNow(), s.Options.UsageGapLimit, context.RequestAborted);
        return Replies.Text(ReplyTexts.Ok);
    }

    private static async Task<ContentHttpResult> GetRecordAsync(string file, HttpContext context, ZunoServices s)
    {
        var caller = SessionFilter.Caller(context);
        // The lookup goes by file name alone, so ownership can be checked only once the record is
        // there: an unknown name gives 404, another user's record 403.
        if (await s.Store.GetRecordAsync(file, context.RequestAborted) is not { } record)
        {
            return Replies.NotFound();
        }
        return record.UserId == caller.UserId ? Replies.Json(record.Data) : Replies.NotYours();
    }

    // The endpoints that name their user by the form field "username" and act on that user's records.
    private static async Task<ContentHttpResult> ForNamedUserAsync(HttpContext context, ZunoServices s, Func<Session, Task<ContentHttpResult>> act)
    {
        // The session decides whose data is touched, and the username in the form only has to
        // agree with it. The action receives the session and does not run on a form error or a
        // different name.
        var caller = SessionFilter.Caller(context);
        var form = await FormInput.ReadAsync(context.Request, FormInput.SmallBodyBytes);
        var username = form.Text(FormFields.Username);
        if (form.Error is not null)
        {
            return form.Error;
        }
        return UserNames.Same(username, caller.Username)
            ? await act(caller)
            : Replies.NotYours();
    }

    /// <summary>
    /// The suffix test must come first, since the slice would throw on a shorter name. A path that
    /// is just the suffix leaves an empty name, which fails the pattern's minimum of one character.
    /// </summary>
    private static bool IsSettingPath(string file) =>
        file.EndsWith(Endpoints.SettingSuffix, StringComparison.Ordinal) && ResourceNames.IsSettingFile(file[..^Endpoints.SettingSuffix.Length]);

    // The address rule the registration form applies (shared with the game).
    private static string Email(FormInput form)
    {
        // Returns the address even when it is invalid, with the error recorded in the form, so
        // callers must test form.Error before they use it.
        var email = form.Text(FormFields.Email);
        if (!EmailAddress.IsValid(email))
        {
            form.Fail(ReplyTexts.InvalidEmail);
        }
        return email;
    }
}

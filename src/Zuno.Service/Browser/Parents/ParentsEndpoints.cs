/*
 * Serves the parents' side of the browser pages: MapParentsPages binds each route to a private
 * handler, and the filters named there run first, so a form handler finds its checked form through
 * PageForm.Of. The name, class and remembered-computer forms end in a redirect to the home page
 * with a "done" key, which HomeAsync turns into a sentence from Notices. Sign-in and deletion both
 * check the password through DoorSignIn and so spend the same guessing budget. Nothing is kept
 * here between requests; sessions, store and settings come in with BrowserServices.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Zuno.Service.Accounts;
using Zuno.Service.Browser.Shared;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser.Parents;

/// <summary>
/// The parents' pages under "/parents/": sign-in with the learner's account, the learner's page, its display
/// name, classes, data download and deletion. Every form carries an antiforgery token.
/// </summary>
public static class ParentsEndpoints
{
    /// <summary>
    /// Upper limit handed to the form reader for "displayName". It applies to the text as typed,
    /// because NameAsync trims only afterwards: blanks at the ends count towards the 64.
    /// </summary>
    public const int DisplayNameLength = 64;

    /// <summary>
    /// Keyed by the "done" value that the handlers put in their redirects. A new outcome needs its
    /// key in both places, spelt in the same case; a key missing here just shows no notice.
    /// </summary>
    private static readonly Dictionary<string, string> Notices = new()
    {
        ["named"] = "The name is saved.",
        ["joined"] = "Your child is now in the class.",
        ["left"] = "Your child has left the class.",
        ["no-class"] = "No class has that join code. Check it with the teacher.",
        ["wrong-password"] = "Wrong password; nothing was deleted.",
        ["forgotten"] = "Every computer that remembered the account asks for the password again.",
    };

    public static void MapParentsPages(this IEndpointRouteBuilder routes)
    {
        var pages = routes.MapGroup(Door.ParentsPath);
        pages.MapGet("/", HomeAsync);
        // Filters run in the order they are added, so the client throttle decides before PageForm
        // reads and checks the body. There is no SignedInAt, since nobody is signed in yet at this
        // point.
        pages.MapPost("/sign-in", SignInAsync).AddEndpointFilter<ClientThrottleFilter>().AddEndpointFilter<PageForm>();
        // Needs the antiforgery token but no signed-in account, so a browser whose session has
        // already ended can still post this form and land on the sign-in page.
        pages.MapPost("/sign-out", SignOutAsync).AddEndpointFilter<PageForm>();
        pages.MapPost("/name", NameAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Parents);
        // Throttled like the sign-in, because each post can try another join code. The handlers
        // mapped with SignedInAt take their account from SignedIn.Account and do not look up the
        // session themselves.
        pages.MapPost("/join", JoinAsync).AddEndpointFilter<ClientThrottleFilter>().AddEndpointFilter<PageForm>().SignedInAt(s => s.Parents);
        pages.MapPost("/leave", LeaveAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Parents);
        pages.MapPost("/delete", DeleteAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Parents);
        pages.MapPost("/forget-computers", ForgetComputersAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Parents);
        pages.MapGet("/data.json", DownloadJsonAsync).SignedInAt(s => s.Parents);
        pages.MapGet("/data.csv", DownloadCsvAsync).SignedInAt(s => s.Parents);
    }

    /// <summary>
    /// The three strings come from the query, and each may be missing or hold anything: ShownPair
    /// replaces an unknown pair, BuildAsync drops a character the learner has not written, and
    /// Notices ignores an unknown "done".
    /// </summary>
    private static async Task<IResult> HomeAsync(HttpContext context, BrowserServices s, string? pair, string? @char, string? done)
    {
        // The cookie's path ends in "/": without it the browser would not send the cookie.
        if (!context.Request.Path.Value!.EndsWith('/'))
        {
            return TypedResults.Redirect(s.Parents.Home);
        }
        // Made before the session is looked at, because both the sign-in page and the parents'
        // page contain forms. It may set the antiforgery cookie, so it has to run before the
        // response starts.
        var tokens = s.Antiforgery.GetAndStoreTokens(context);
        if (await s.Parents.SignedInAsync(context, s.Store) is not { } account)
        {
            return Html.Page<ParentsSignIn>(new { Tokens = tokens });
        }
        if (await s.Pages.FindLearnerAsync(account.Id, context.RequestAborted) is not { } learner)
        {
            return Html.NotFound(s.Parents.Home);
        }
        var report = await LearnerReport.BuildAsync(s, learner, LearnerReport.ShownPair(pair), @char, context.RequestAborted);
        var classes = await s.Pages.ClassesOfLearnerAsync(account.Id, context.RequestAborted);
        // The property names are matched to the component's parameters by name when the page
        // renders, so renaming one here without the other compiles and then fails at run time. The
        // notice is always a sentence from the table, not the query's own text.
        return Html.Page<ParentsPage>(new
        {
            Report = report, Words = s.Words, Classes = classes, Tokens = tokens,
            Notice = done is not null && Notices.TryGetValue(done, out var notice) ? notice : null,
        });
    }

    private static async Task<IResult> SignInAsync(HttpContext context, BrowserServices s)
    {
        var form = PageForm.Of(context);
        var email = form.Text("email");
        var password = form.Text("password");
        // PageForm has already checked the error of reading the body; this second check is for
        // errors recorded while the fields were taken out, so it must come after the last field is
        // read.
        if (form.Error is not null)
        {
            return form.Error;
        }
        var (outcome, account) = await DoorSignIn.CheckAsync(s, s.Parents, email, password, context.RequestAborted);
        // The account is set only for the outcome SignedIn. A teacher's account with the right
        // password is refused by the door and gets the same text as a wrong password.
        if (account is null)
        {
            // Answers the post with the form itself instead of a redirect, so the status can tell
            // the cases apart: 429 for too many attempts, 503 when the password queue is full, 401
            // otherwise.
            return Html.Page<ParentsSignIn>(new { Tokens = s.Antiforgery.GetAndStoreTokens(context), Error = DoorSignIn.Text(outcome) },
                DoorSignIn.Status(outcome));
        }
        var login = await s.Parents.Sessions.StartAsync(context, account.Id);
        s.Log.LogInformation("Parents' sign-in {LoginId} of account {UserId}", login, account.Id);
        return Html.AfterForm(s.Parents.Home);
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, BrowserServices s)
    {
        await s.Parents.Sessions.EndAsync(context);
        return Html.AfterForm(s.Parents.Home);
    }

    private static async Task<IResult> NameAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        var form = PageForm.Of(context);
        // An empty name, or one of blanks only, passes as "" and is saved as such.
        var name = form.Text("displayName", DisplayNameLength).Trim();
        if (name.Any(char.IsControl))
        {
            form.Fail("invalid displayName");
        }
        if (form.Error is not null)
        {
            return form.Error;
        }
        await s.Pages.SetDisplayNameAsync(account.Id, name, context.RequestAborted);
        return Html.AfterForm(s.Parents.Home + "?done=named");
    }

    private static async Task<IResult> JoinAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        var form = PageForm.Of(context);
        var typed = form.Text("code");
        if (form.Error is not null)
        {
            return form.Error;
        }
        // "abcd efgh jkmo" becomes "ABCDEFGHJKM0" and is looked up; "ABCD-EFGH" has only 8
        // symbols, gives null and never reaches the store. A malformed code and an unknown one
        // lead to the same notice.
        var code = JoinCodes.Normalise(typed);
        if (code is null || await s.Pages.FindClassByCodeAsync(code, context.RequestAborted) is not { } joined)
        {
            return Html.AfterForm(s.Parents.Home + "?done=no-class");
        }
        await s.Pages.JoinClassAsync(joined.Id, account.Id, context.RequestAborted);
        s.Log.LogInformation("Account {UserId} joined class {ClassId}", account.Id, joined.Id);
        return Html.AfterForm(s.Parents.Home + "?done=joined");
    }

    private static async Task<IResult> LeaveAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        var form = PageForm.Of(context);
        var classId = form.Id("class");
        if (form.Error is not null)
        {
            return form.Error;
        }
        // Only a class the learner is in can be left; any other id is no class of theirs.
        if (!await s.Pages.LeaveClassAsync(classId, account.Id, context.RequestAborted))
        {
            return Html.NotFound(s.Parents.Home);
        }
        return Html.AfterForm(s.Parents.Home + "?done=left");
    }

    private static async Task<IResult> ForgetComputersAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        // The count goes to the log only; the notice is the same when no computer was remembered.
        var ended = await s.Store.EndDeviceTokensAsync(account.Id, context.RequestAborted);
        s.Log.LogInformation("Parents' page ended {Count} remembered computers of account {UserId}", ended, account.Id);
        return Html.AfterForm(s.Parents.Home + "?done=forgotten");
    }

    private static async Task<IResult> DeleteAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        var form = PageForm.Of(context);
        var password = form.Text("password");
        if (form.Error is not null)
        {
            return form.Error;
        }
        // Being signed in is not enough to delete: the password is asked again. The user name
        // comes from the session's account, not from the form, so the form cannot name another
        // account.
        var (outcome, confirmed) = await DoorSignIn.CheckAsync(s, s.Parents, account.Username, password, context.RequestAborted);
        // A failed check leaves confirmed null, which also differs from the account's id, so this
        // one test covers both a refusal and an account that is not the signed-in one.
        if (confirmed?.Id != account.Id)
        {
            return outcome == DoorSignIn.Outcome.TooMany
                ? Html.Message(Labels.TooMany, DoorSignIn.Text(outcome), s.Parents.Home, StatusCodes.Status429TooManyRequests)
                : Html.AfterForm(s.Parents.Home + "?done=wrong-password#account");
        }
        // Deletion comes before the end of the session: if it throws, the parent is still signed
        // in and can try again.
        await AccountData.DeleteAsync(s.Store, account.Id, context.RequestAborted);
        await s.Parents.Sessions.EndAsync(context);
        s.Log.LogInformation("Account {UserId} deleted from the parents' page", account.Id);
        // Shown directly, because the home page would now only offer the sign-in form and has no
        // notice for a deletion.
        return Html.Message(Labels.Deleted, "The account and all its records are deleted.", s.Parents.Home, StatusCodes.Status200OK);
    }

    private static async Task<IResult> DownloadJsonAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        // The whole export is built in memory before the response begins, so a failure while
        // exporting cannot leave a half-written download. Giving a file name makes the browser
        // save it instead of showing it.
        return TypedResults.Bytes(await LearnerDownload.JsonAsync(s, account, context.RequestAborted), "application/json; charset=utf-8",
            LearnerDownload.FileName(".json"));
    }

    private static async Task<IResult> DownloadCsvAsync(HttpContext context, BrowserServices s)
    {
        var account = SignedIn.Account(context);
        return TypedResults.Bytes(await LearnerDownload.CsvAsync(s, account, context.RequestAborted), Csv.ContentType, LearnerDownload.FileName(".csv"));
    }
}

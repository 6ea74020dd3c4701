using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Zuno.Service.Accounts;
using Zuno.Service.Browser.Shared;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Teachers;

/// <summary>
/// The teachers' pages under "/teachers/": accounts, classes with their join codes, the class page and its
/// learners' pages. A teacher reaches only their own classes and the learners in them; anything else is 404.
/// </summary>
public static class TeachersEndpoints
{
    public const int ClassNameLength = 80;

    public static void MapTeachersPages(this IEndpointRouteBuilder routes)
    {
        var pages = routes.MapGroup(Door.TeachersPath);
        pages.MapGet("/", HomeAsync);
        pages.MapPost("/sign-in", SignInAsync).AddEndpointFilter<ClientThrottleFilter>().AddEndpointFilter<PageForm>();
        pages.MapPost("/register", RegisterAsync).AddEndpointFilter<ClientThrottleFilter>().AddEndpointFilter<PageForm>();
        pages.MapPost("/sign-out", SignOutAsync).AddEndpointFilter<PageForm>();
        pages.MapPost("/classes", CreateClassAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Teachers);
        pages.MapGet("/classes/{classId}", ClassAsync).SignedInAt(s => s.Teachers);
        pages.MapGet("/classes/{classId}/table.csv", ClassCsvAsync).SignedInAt(s => s.Teachers);
        pages.MapGet("/classes/{classId}/learners/{learnerId}", LearnerAsync).SignedInAt(s => s.Teachers);
        pages.MapPost("/classes/{classId}/remove", RemoveAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Teachers);
        pages.MapPost("/classes/{classId}/add", AddLearnerAsync).AddEndpointFilter<PageForm>().SignedInAt(s => s.Teachers);
    }

    private static async Task<IResult> HomeAsync(HttpContext context, BrowserServices s)
    {
        if (!context.Request.Path.Value!.EndsWith('/'))
        {
            return TypedResults.Redirect(s.Teachers.Home);
        }
        var tokens = s.Antiforgery.GetAndStoreTokens(context);
        if (await s.Teachers.SignedInAsync(context, s.Store) is not { } teacher)
        {
            return Html.Page<TeachersSignIn>(new { Tokens = tokens, Registration = s.Registration == RegistrationMode.Open });
        }
        return Html.Page<TeachersHome>(new { Tokens = tokens, Classes = await s.Pages.ClassesOfTeacherAsync(teacher.Id, context.RequestAborted) });
    }

    private static async Task<IResult> SignInAsync(HttpContext context, BrowserServices s)
    {
        var form = PageForm.Of(context);
        var email = form.Text("email");
        var password = form.Text("password");
        if (form.Error is not null)
        {
            return form.Error;
        }
        var (outcome, account) = await DoorSignIn.CheckAsync(s, s.Teachers, email, password, context.RequestAborted);
        if (account is null)
        {
            return SignInPage(context, s, DoorSignIn.Text(outcome), DoorSignIn.Status(outcome));
        }
        await s.Teachers.Sessions.StartAsync(context, account.Id);
        return Html.AfterForm(s.Teachers.Home);
    }

    private static async Task<IResult> RegisterAsync(HttpContext context, BrowserServices s)
    {
        if (s.Registration != RegistrationMode.Open)
        {
            return SignInPage(context, s, "Teacher accounts are made by the service's operator here.", StatusCodes.Status403Forbidden);
        }
        var form = PageForm.Of(context);
        var email = form.Text("email").Trim();
        var password = form.Text("password");
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (PageAccounts.Problem(email, password) is { } problem)
        {
            return SignInPage(context, s, problem, StatusCodes.Status400BadRequest);
        }
        // Registration draws on the address's budget too, so it cannot probe which addresses have accounts.
        if (!await s.Throttle.TryAcquireAsync(email, context.RequestAborted))
        {
            return SignInPage(context, s, DoorSignIn.Text(DoorSignIn.Outcome.TooMany), StatusCodes.Status429TooManyRequests);
        }
        long? id;
        try
        {
            id = await PageAccounts.CreateAsync(s.Store, s.Pages, s.Passwords, email, password, teacher: true, s.Options.Clock.GetUtcNow(), context.RequestAborted);
        }
        catch (PasswordQueueFullException)
        {
            return SignInPage(context, s, DoorSignIn.BusyText, StatusCodes.Status503ServiceUnavailable);
        }
        if (id is null)
        {
            return SignInPage(context, s, "That address already has an account.", StatusCodes.Status409Conflict);
        }
        s.Log.LogInformation("Teacher account {UserId} registered", id);
        await s.Teachers.Sessions.StartAsync(context, id.Value);
        return Html.AfterForm(s.Teachers.Home);
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, BrowserServices s)
    {
        await s.Teachers.Sessions.EndAsync(context);
        return Html.AfterForm(s.Teachers.Home);
    }

    private static async Task<IResult> CreateClassAsync(HttpContext context, BrowserServices s)
    {
        var teacher = SignedIn.Account(context);
        var form = PageForm.Of(context);
        var name = form.Text("name", ClassNameLength).Trim();
        if (name.Length == 0 || name.Any(char.IsControl))
        {
            form.Fail("invalid name");
        }
        if (form.Error is not null)
        {
            return form.Error;
        }
        var id = await s.Pages.CreateClassAsync(teacher.Id, name, JoinCodes.New(), s.Options.Clock.GetUtcNow(), context.RequestAborted);
        return Html.AfterForm($"{Door.TeachersPath}/classes/{id}");
    }

    private static async Task<IResult> ClassAsync(HttpContext context, BrowserServices s, string classId)
    {
        var teacher = SignedIn.Account(context);
        if (await OwnClassAsync(s, teacher, classId, context.RequestAborted) is not { } own)
        {
            return Html.NotFound(s.Teachers.Home);
        }
        return await ClassPageAsync(context, s, own, null, StatusCodes.Status200OK);
    }

    private static async Task<IResult> ClassPageAsync(HttpContext context, BrowserServices s, SchoolClass own, string? notice, int status) =>
        Html.Page<ClassPage>(new
        {
            Class = own, Table = await ClassReport.BuildAsync(s, own.Id, context.RequestAborted), Tokens = s.Antiforgery.GetAndStoreTokens(context),
            AddLearners = s.Registration == RegistrationMode.Teachers, Notice = notice,
        }, status);

    // Where registration is for teachers, a teacher makes a learner's account for their class: an address and a first password.
    private static async Task<IResult> AddLearnerAsync(HttpContext context, BrowserServices s, string classId)
    {
        var teacher = SignedIn.Account(context);
        if (await OwnClassAsync(s, teacher, classId, context.RequestAborted) is not { } own || s.Registration != RegistrationMode.Teachers)
        {
            return Html.NotFound(s.Teachers.Home);
        }
        var form = PageForm.Of(context);
        var email = form.Text("email").Trim();
        var password = form.Text("password");
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (PageAccounts.Problem(email, password) is { } problem)
        {
            return await ClassPageAsync(context, s, own, problem, StatusCodes.Status400BadRequest);
        }
        long? id;
        try
        {
            id = await PageAccounts.CreateAsync(s.Store, s.Pages, s.Passwords, email, password, teacher: false, s.Options.Clock.GetUtcNow(), context.RequestAborted);
        }
        catch (PasswordQueueFullException)
        {
            return await ClassPageAsync(context, s, own, DoorSignIn.BusyText, StatusCodes.Status503ServiceUnavailable);
        }
        if (id is null)
        {
            return await ClassPageAsync(context, s, own, "That address already has an account; its parent can join the class with the code.",
                StatusCodes.Status409Conflict);
        }
        await s.Pages.JoinClassAsync(own.Id, id.Value, context.RequestAborted);
        s.Log.LogInformation("Teacher {TeacherId} added account {UserId} to class {ClassId}", teacher.Id, id, own.Id);
        return Html.AfterForm($"{Door.TeachersPath}/classes/{own.Id}");
    }

    private static async Task<IResult> ClassCsvAsync(HttpContext context, BrowserServices s, string classId)
    {
        var teacher = SignedIn.Account(context);
        if (await OwnClassAsync(s, teacher, classId, context.RequestAborted) is not { } own)
        {
            return Html.NotFound(s.Teachers.Home);
        }
        return TypedResults.Bytes((await ClassReport.BuildAsync(s, own.Id, context.RequestAborted)).Csv(), Csv.ContentType, "class-" + own.Id + ".csv");
    }

    private static async Task<IResult> LearnerAsync(HttpContext context, BrowserServices s, string classId, string learnerId, string? pair, string? @char)
    {
        var teacher = SignedIn.Account(context);
        if (await OwnClassAsync(s, teacher, classId, context.RequestAborted) is not { } own
            || await MemberAsync(s, own, learnerId, context.RequestAborted) is not { } learner)
        {
            return Html.NotFound(s.Teachers.Home);
        }
        return Html.Page<TeacherLearnerPage>(new
        {
            Class = own, Report = await LearnerReport.BuildAsync(s, learner, LearnerReport.ShownPair(pair), @char, context.RequestAborted), Words = s.Words,
            Tokens = s.Antiforgery.GetAndStoreTokens(context),
        });
    }

    private static async Task<IResult> RemoveAsync(HttpContext context, BrowserServices s, string classId)
    {
        var teacher = SignedIn.Account(context);
        var form = PageForm.Of(context);
        var learnerId = form.Text("learner");
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (await OwnClassAsync(s, teacher, classId, context.RequestAborted) is not { } own
            || await MemberAsync(s, own, learnerId, context.RequestAborted) is not { } learner)
        {
            return Html.NotFound(s.Teachers.Home);
        }
        await s.Pages.LeaveClassAsync(own.Id, learner.UserId, context.RequestAborted);
        s.Log.LogInformation("Teacher {TeacherId} removed account {UserId} from class {ClassId}", teacher.Id, learner.UserId, own.Id);
        return Html.AfterForm($"{Door.TeachersPath}/classes/{own.Id}");
    }

    private static RazorComponentResult<TeachersSignIn> SignInPage(HttpContext context, BrowserServices s, string error, int status) =>
        Html.Page<TeachersSignIn>(new
        {
            Tokens = s.Antiforgery.GetAndStoreTokens(context), Registration = s.Registration == RegistrationMode.Open, Error = error,
        }, status);

    // Ids are read strictly (digits only): "007", "+7" or "7 " are no id of anything.
    private static bool TryId(string text, out long id)
    {
        id = 0;
        return text.Length is > 0 and <= 18 && text[0] != '0' && text.All(char.IsAsciiDigit) && long.TryParse(text, CultureInfo.InvariantCulture, out id);
    }

    private static async Task<SchoolClass?> OwnClassAsync(BrowserServices s, Account teacher, string classId, CancellationToken ct) =>
        TryId(classId, out var id) ? await s.Pages.FindClassAsync(teacher.Id, id, ct) : null;

    private static async Task<LearnerName?> MemberAsync(BrowserServices s, SchoolClass own, string learnerId, CancellationToken ct) =>
        TryId(learnerId, out var id) ? (await s.Pages.MembersAsync(own.Id, ct)).FirstOrDefault(m => m.UserId == id) : null;
}

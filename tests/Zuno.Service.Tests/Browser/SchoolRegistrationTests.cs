using System.Net;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests.Browser;

/// <summary>A test service where registration is for teachers.</summary>
public sealed class TeachersRegistrationService<TStore>() : TestService<TStore>(new ServiceOptions
{
    Registration = "teachers",
    AuthLimits = new() { ClientBurst = 100_000, AddressBurst = 1_000 },
    UploadLimits = new() { Burst = 100_000 },
})
    where TStore : StoreKind, new();

/// <summary>With Zuno:Registration=teachers, teachers come from the operator and add their class's learners themselves.</summary>
public abstract class SchoolRegistrationTests<TStore>(TeachersRegistrationService<TStore> service) : IClassFixture<TeachersRegistrationService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Teachers_do_not_register_themselves_and_add_learners_who_then_play_with_the_first_password()
    {
        using var stranger = new PagesClient(service.Host.BaseAddress);
        var signIn = await stranger.GetAsync("/teachers/");
        Assert.DoesNotContain("action=\"/teachers/register\"", signIn.Body);
        Assert.Equal(HttpStatusCode.Forbidden, (await stranger.PostAsync("/teachers/register", ("email", service.NewEmail()), ("password", "class-secret"))).Status);

        var email = "teacher-" + service.NewEmail();
        Assert.Equal(0, (await TeacherCommand.RunAsync(service.Options, email)).Code);
        using var teacher = new PagesClient(service.Host.BaseAddress);
        await teacher.SignInAsync("/teachers", email, TeacherCommand.Password);
        var page = await teacher.PostAsync("/teachers/classes", ("name", "4D"));
        Assert.Contains("id=\"add-learner\"", page.Body);
        var classPage = teacher.LastPath;

        var pupil = service.NewEmail();
        Assert.Contains(pupil, (await teacher.PostAsync(classPage + "/add", ("email", pupil), ("password", "first-pass"))).Body);
        Assert.Contains("already has an account", (await teacher.PostAsync(classPage + "/add", ("email", pupil), ("password", "first-pass"))).Body);
        Assert.Contains("The password must be", (await teacher.PostAsync(classPage + "/add", ("email", "x" + pupil), ("password", "     "))).Body);

        using var game = service.NewClient();
        Assert.Equal(Protocol.ReplyTexts.RegistrationClosed, (await game.RegisterAsync(service.NewEmail(), "any-secret")).Body);
        Assert.StartsWith("Public,", (await game.PostAsync("login.php", ("username", pupil), ("password", "first-pass"))).Body);
    }
}

public sealed class SchoolRegistrationTestsOnSqlite(TeachersRegistrationService<OnSqlite> service) : SchoolRegistrationTests<OnSqlite>(service);

public sealed class SchoolRegistrationTestsOnPostgres(TeachersRegistrationService<OnPostgres> service) : SchoolRegistrationTests<OnPostgres>(service);

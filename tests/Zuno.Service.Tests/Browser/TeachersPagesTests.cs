using System.Net;
using System.Text.RegularExpressions;

namespace Zuno.Service.Tests.Browser;

/// <summary>Teachers' accounts and classes over real HTTP: join codes, the class page and its export, and nothing of anyone else's.</summary>
public abstract partial class TeachersPagesTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    private PagesClient NewBrowser() => new(service.Host.BaseAddress);

    private async Task<PagesClient> TeacherAsync()
    {
        var email = "teacher-" + service.NewEmail();
        Assert.Equal(0, (await TeacherCommand.RunAsync(service.Options, email)).Code);
        var browser = NewBrowser();
        Assert.Equal(HttpStatusCode.OK, (await browser.SignInAsync("/teachers", email, TeacherCommand.Password)).Status);
        return browser;
    }

    /// <summary>A new class of the teacher: its page's address and join code.</summary>
    private static async Task<(string Page, string Code)> NewClassAsync(PagesClient teacher, string name)
    {
        var page = await teacher.PostAsync("/teachers/classes", ("name", name));
        Assert.Equal(HttpStatusCode.OK, page.Status);
        var code = JoinCode().Match(page.Body).Groups[1].Value;
        return (teacher.LastPath, code);
    }

    private async Task<(Learner Learner, PagesClient Parent)> ParentAsync()
    {
        var learner = await service.NewLearnerAsync();
        var parent = NewBrowser();
        await parent.SignInAsync("/parents", learner.Username, Learner.Password);
        return (learner, parent);
    }

    [StoreFact]
    public async Task A_parent_joins_a_class_with_its_code_and_the_teacher_sees_exports_and_removes_the_learner()
    {
        var teacher = await TeacherAsync();
        var (classPage, code) = await NewClassAsync(teacher, "1A");
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{4}-[0-9A-HJKMNP-TV-Z]{4}-[0-9A-HJKMNP-TV-Z]{4}$", code);
        var (learner, parent) = await ParentAsync();
        await learner.UploadAsync(("correctQuestion", "1"), ("totalQuestion", "4"));

        // Typed as a parent might: lower case, blanks, an O for a zero.
        var typed = " " + code.ToLowerInvariant().Replace("-", " ").Replace('0', 'o') + " ";
        Assert.Contains("Your child is now in the class.", (await parent.PostAsync("/parents/join", ("code", typed))).Body);

        var page = (await teacher.GetAsync(classPage)).Body;
        Assert.Contains(learner.Username, page);
        Assert.Contains("<td class=\"num\">1 / 16</td>", page); // Animal: 貓 learnt of its 16 words
        Assert.Contains("<span lang=\"zh-Hant\" class=\"big\">貓</span>", page); // the hardest word: 3 wrong answers
        var learnerLink = LearnerLink().Match(page).Groups[1].Value;
        Assert.Contains("<span class=\"learnt\" title=\"cat\">貓</span>", (await teacher.GetAsync(learnerLink)).Body);

        var csv = await teacher.GetAsync(classPage + "/table.csv");
        Assert.Equal([0xEF, 0xBB, 0xBF], csv.Bytes[..3]);
        var rows = csv.Body.TrimStart('\uFEFF').Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("\"learner\",\"Animal\",\"Family\"", rows[0]);
        Assert.Equal($"\"{learner.Username}\",\"1\",\"0\",\"0\",\"0\",\"0\",\"0\",\"0\",\"0\",\"0\"", rows[1]);

        var userId = learnerLink.Split('/')[^1];
        Assert.DoesNotContain(learner.Username, (await teacher.PostAsync(classPage + "/remove", ("learner", userId))).Body);
        Assert.Equal(HttpStatusCode.NotFound, (await teacher.GetAsync(learnerLink)).Status);

        // The parent puts the learner back, and takes them out again.
        await parent.PostAsync("/parents/join", ("code", code));
        var classId = classPage.Split('/')[^1];
        Assert.Contains("Your child has left the class.", (await parent.PostAsync("/parents/leave", ("class", classId))).Body);
        Assert.DoesNotContain(learner.Username, (await teacher.GetAsync(classPage)).Body);
    }

    [StoreFact]
    public async Task Another_teachers_class_a_learner_not_in_it_and_any_other_spelling_of_an_id_are_404()
    {
        var teacher = await TeacherAsync();
        var (classPage, code) = await NewClassAsync(teacher, "2B");
        var (member, memberParent) = await ParentAsync();
        await memberParent.PostAsync("/parents/join", ("code", code));
        var (outsider, _) = await ParentAsync();
        var memberId = LearnerLink().Match((await teacher.GetAsync(classPage)).Body).Groups[1].Value.Split('/')[^1];
        var outsiderId = (await service.Host.Store.FindAccountAsync(outsider.Username))!.Id.ToString();

        var other = await TeacherAsync();
        foreach (var path in new[] { classPage, classPage + "/table.csv", classPage + "/learners/" + memberId })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await other.GetAsync(path)).Status);
        }
        foreach (var id in new[] { outsiderId, "0" + memberId, "+" + memberId, memberId + "%20", "-1", "99999999999", member.Username,
            member.Username.ToUpperInvariant(), Uri.EscapeDataString(member.Username), "..%2F" + memberId })
        {
            Assert.True(HttpStatusCode.NotFound == (await teacher.GetAsync(classPage + "/learners/" + id)).Status, id);
        }
        Assert.Equal(HttpStatusCode.NotFound, (await teacher.PostAsync(classPage + "/remove", ("learner", outsiderId))).Status);
        await other.GetAsync("/teachers/");
        Assert.Equal(HttpStatusCode.NotFound, (await other.PostAsync(classPage + "/remove", ("learner", memberId))).Status);
        Assert.Contains(member.Username, (await teacher.GetAsync(classPage)).Body);
        // A parent can leave only a class the learner is in.
        var (_, stranger) = await ParentAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await stranger.PostAsync("/parents/leave", ("class", classPage.Split('/')[^1]))).Status);
        Assert.Contains("No class has that join code.", (await stranger.PostAsync("/parents/join", ("code", "0000-0000-0000"))).Body);
    }

    [StoreTheory]
    [InlineData("GET", "/teachers/classes/1")]
    [InlineData("GET", "/teachers/classes/1/table.csv")]
    [InlineData("GET", "/teachers/classes/1/learners/1")]
    [InlineData("POST", "/teachers/classes")]
    [InlineData("POST", "/teachers/classes/1/remove")]
    [InlineData("POST", "/teachers/classes/1/add")]
    public async Task Signed_out_every_page_behind_the_door_leads_to_its_sign_in(string method, string path)
    {
        using var browser = NewBrowser();
        await browser.GetAsync("/teachers/");
        var reply = method == "GET" ? await browser.GetAsync(path) : await browser.PostAsync(path, ("name", "Class"), ("learner", "1"));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal("/teachers/", browser.LastPath);
        Assert.Contains("action=\"/teachers/sign-in\"", reply.Body);
    }

    [StoreFact]
    public async Task Each_door_admits_only_its_own_accounts_even_with_the_others_session_token()
    {
        var (learner, parent) = await ParentAsync();
        using var atTeachers = NewBrowser();
        Assert.Equal(HttpStatusCode.Unauthorized, (await atTeachers.SignInAsync("/teachers", learner.Username, Learner.Password)).Status);

        // The learner's own token, presented at the teachers' door, opens nothing there.
        var token = parent.Cookies.GetAllCookies().Single(c => c.Name == "zuno_parents").Value;
        atTeachers.Cookies.Add(new System.Net.Cookie("zuno_teachers", token, "/teachers/", service.Host.BaseAddress.Host));
        Assert.Contains("action=\"/teachers/sign-in\"", (await atTeachers.GetAsync("/teachers/")).Body);

        var email = "teacher-" + service.NewEmail();
        Assert.Equal(0, (await TeacherCommand.RunAsync(service.Options, email)).Code);
        using var atParents = NewBrowser();
        Assert.Equal(HttpStatusCode.Unauthorized, (await atParents.SignInAsync("/parents", email, TeacherCommand.Password)).Status);
    }

    [StoreFact]
    public async Task Teachers_register_at_their_page_and_a_class_name_holding_markup_is_text()
    {
        using var browser = NewBrowser();
        var email = "teacher-" + service.NewEmail();
        await browser.GetAsync("/teachers/");
        var home = await browser.PostAsync("/teachers/register", ("email", email), ("password", "class-secret"));
        Assert.Contains("action=\"/teachers/classes\"", home.Body);
        var (page, _) = await NewClassAsync(browser, "<script>alert(\"1A\")</script>");
        var body = (await browser.GetAsync(page)).Body;
        Assert.DoesNotContain("<script>alert", body);
        Assert.Contains("&lt;script&gt;alert(&quot;1A&quot;)&lt;/script&gt;", body);

        using var again = NewBrowser();
        await again.GetAsync("/teachers/");
        Assert.Contains("That address already has an account.", (await again.PostAsync("/teachers/register", ("email", email), ("password", "other-secret"))).Body);
        Assert.Contains("The password must be", (await again.PostAsync("/teachers/register", ("email", "x" + email), ("password", "      "))).Body);
    }

    [StoreFact]
    public async Task The_operators_add_teacher_command_reads_the_password_from_input_and_never_prints_it()
    {
        var email = "teacher-" + service.NewEmail();
        var (code, output) = await TeacherCommand.RunAsync(service.Options, email);
        Assert.Equal(0, code);
        Assert.DoesNotContain(TeacherCommand.Password, output);
        Assert.Equal(1, (await TeacherCommand.RunAsync(service.Options, email)).Code);
        Assert.Equal(1, (await TeacherCommand.RunAsync(service.Options, "y" + email, "short\n")).Code);
        Assert.Equal("Teacher", (await service.Host.Store.FindAccountAsync(email))!.Role);
        Assert.Null(await service.Host.Store.FindAccountAsync("y" + email));
    }

    [GeneratedRegex("id=\"join-code\">([^<]+)<")]
    private static partial Regex JoinCode();

    [GeneratedRegex("href=\"(/teachers/classes/\\d+/learners/\\d+)\"")]
    private static partial Regex LearnerLink();
}

public sealed class TeachersPagesTestsOnSqlite(TestService<OnSqlite> service) : TeachersPagesTests<OnSqlite>(service);

public sealed class TeachersPagesTestsOnPostgres(TestService<OnPostgres> service) : TeachersPagesTests<OnPostgres>(service);

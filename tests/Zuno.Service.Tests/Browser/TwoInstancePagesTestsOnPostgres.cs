namespace Zuno.Service.Tests.Browser;

/// <summary>The pages behind a load balancer: a form read from one instance is posted to the other, sessions and classes are shared.</summary>
public sealed class TwoInstancePagesTestsOnPostgres(TwoInstances two) : IClassFixture<TwoInstances>
{
    [StoreFact]
    public async Task A_parent_and_a_teacher_go_back_and_forth_between_the_instances()
    {
        string A(string path) => new Uri(two.A.BaseAddress, path).ToString();
        string B(string path) => new Uri(two.B.BaseAddress, path).ToString();
        var email = $"two-pages-{Guid.NewGuid():N}@example.com";
        using var game = new GameClient(two.A.ApiAddress);
        await game.RegisterAsync(email, Learner.Password);
        var learner = await Learner.LoginAsync(game, email);
        await learner.UploadAsync();

        using var parent = new PagesClient(two.A.BaseAddress);
        await parent.GetAsync(A("/parents/"));
        await parent.PostAsync(B("/parents/sign-in"), ("email", email), ("password", Learner.Password));
        Assert.Contains("<span class=\"learnt\" title=\"cat\">貓</span>", (await parent.GetAsync(A("/parents/"))).Body);
        Assert.Contains("The name is saved.", (await parent.PostAsync(B("/parents/name"), ("displayName", "Mei Mei"))).Body);

        using var teacher = new PagesClient(two.B.BaseAddress);
        await teacher.GetAsync(B("/teachers/"));
        await teacher.PostAsync(A("/teachers/register"), ("email", "teacher-" + email), ("password", "class-secret"));
        var created = await teacher.PostAsync(B("/teachers/classes"), ("name", "3C"));
        var classPage = teacher.LastPath;
        var code = System.Text.RegularExpressions.Regex.Match(created.Body, "id=\"join-code\">([^<]+)<").Groups[1].Value;

        await parent.GetAsync(B("/parents/"));
        Assert.Contains("Your child is now in the class.", (await parent.PostAsync(A("/parents/join"), ("code", code))).Body);
        Assert.Contains("Mei Mei", (await teacher.GetAsync(A(classPage))).Body);
    }
}

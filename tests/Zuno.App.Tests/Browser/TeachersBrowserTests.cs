using System.Text;
using Microsoft.Playwright;
using Zuno.App.Tests.Journeys;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.Browser;

/// <summary>A teacher makes a class in the browser, a parent puts the learner in it with its code, and the teacher sees and exports the class.</summary>
public sealed class TeachersBrowserTests
{
    [BrowserFact]
    public async Task A_teacher_creates_a_class_a_parent_joins_it_and_the_teacher_sees_the_learner_and_exports_the_table()
    {
        await using var service = await LiveService.StartAsync();
        var learner = await Learner.LogInAsync(service);
        learner.EnterTheme();
        learner.PlayGame(0, "cat");
        learner.PlayGame(2, "dog");
        learner.QuitTheme();
        var site = service.UrlPrefix.Replace("zuno/u/", "", StringComparison.Ordinal);

        await using var chromium = await Chromium.LaunchAsync();
        var teacher = await chromium.NewPageAsync(Chromium.Desktop);
        await teacher.GotoAsync(site + "teachers/");
        var register = teacher.Locator("form[action='/teachers/register']");
        await register.Locator("input[name=email]").FillAsync("teacher." + Guid.NewGuid().ToString("N")[..6] + "@school.example");
        await register.Locator("input[name=password]").FillAsync("class-secret");
        await register.Locator("button").ClickAsync();
        await teacher.FillAsync("#class-name", "Year 2 Chinese");
        await teacher.ClickAsync("form[action='/teachers/classes'] button");
        var code = await teacher.TextContentAsync("#join-code");

        var parent = await chromium.NewPageAsync(Chromium.Phone, phone: true);
        await parent.GotoAsync(site + "parents/");
        await parent.FillAsync("#email", Zuno.User.username);
        await parent.FillAsync("#password", LiveService.Password);
        await parent.ClickAsync("form[action='/parents/sign-in'] button");
        await parent.FillAsync("#display-name", "Mei");
        await parent.ClickAsync("form[action='/parents/name'] button");
        await parent.FillAsync("#join-code", code!.ToLowerInvariant());
        await parent.ClickAsync("form[action='/parents/join'] button");
        Assert.Contains("Your child is now in the class.", await parent.TextContentAsync(".notice"));
        Assert.Equal("Year 2 Chinese", await parent.TextContentAsync("ul.classes li span"));

        await teacher.ReloadAsync();
        var row = teacher.Locator("table.class-table tbody tr");
        Assert.Equal(1, await row.CountAsync());
        Assert.Equal("Mei", await row.Locator("th a").TextContentAsync());
        Assert.Equal("2 / 16", await row.Locator("td").First.TextContentAsync()); // 貓 and 狗 in Animal
        Assert.False(await Chromium.ScrollsSidewaysAsync(teacher));
        await Chromium.ScreenshotAsync(teacher, "class-page");

        var download = await teacher.RunAndWaitForDownloadAsync(() => teacher.ClickAsync("a[href$='table.csv']"));
        var bytes = await File.ReadAllBytesAsync((await download.PathAsync())!);
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        Assert.Contains("\"Mei\",\"2\",\"0\"", Encoding.UTF8.GetString(bytes));

        // The teacher opens the learner's page as the parents see it.
        await row.Locator("th a").ClickAsync();
        Assert.Equal("Mei", await teacher.TextContentAsync("h1"));
        Assert.Equal(["cat", "dog"], (await teacher.Locator("#theme-Animal span.learnt").AllAsync())
            .Select(s => s.GetAttributeAsync("title").Result).Order());
    }
}

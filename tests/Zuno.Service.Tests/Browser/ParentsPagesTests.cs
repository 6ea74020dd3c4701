using System.Net;
using System.Text.Json;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Tests.Browser;

/// <summary>The parents' door and page over real HTTP: sign-in, the learner's own data only, forms, download and deletion.</summary>
public abstract class ParentsPagesTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    private PagesClient NewBrowser() => new(service.Host.BaseAddress);

    private async Task<(Learner Learner, PagesClient Browser)> SignedInAsync(params (string Name, string? Value)[][] uploads)
    {
        var learner = await service.NewLearnerAsync();
        foreach (var upload in uploads)
        {
            Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync(upload)).Status);
        }
        var browser = NewBrowser();
        Assert.Equal(HttpStatusCode.OK, (await browser.SignInAsync("/parents", learner.Username, Learner.Password)).Status);
        return (learner, browser);
    }

    [StoreFact]
    public async Task The_parent_signs_in_with_the_learners_account_sees_its_words_and_signs_out()
    {
        var (learner, browser) = await SignedInAsync([], [("gameID", "cGame3")], [("pronLang", "PutonghuaSimpChinese"), ("word", "dog")]);
        var cookie = Assert.Single(browser.LastFormAnswer!.Headers.GetValues("Set-Cookie"), c => c.StartsWith("zuno_parents=", StringComparison.Ordinal));
        Assert.Contains("path=/parents/", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("secure", cookie, StringComparison.OrdinalIgnoreCase); // plain HTTP on loopback

        var page = (await browser.GetAsync("/parents/")).Body;
        Assert.Contains(learner.Username, page);
        // Cantonese: 貓 learnt for single characters and listening; 狗 only in the other pair.
        Assert.Contains("<span class=\"learnt\" title=\"cat\">貓</span>", page);
        Assert.Contains("<span class=\"unlearnt\" title=\"dog\">狗</span>", page);
        Assert.Contains("id=\"words-learnt\">1 / ", page);
        var simplified = (await browser.GetAsync("/parents/?pair=PutonghuaSimpChinese")).Body;
        Assert.Contains("<span class=\"learnt\" title=\"dog\">狗</span>", simplified);
        Assert.Contains("<span class=\"unlearnt\" title=\"cat\">猫</span>", simplified);

        var signedOut = await browser.PostAsync("/parents/sign-out");
        Assert.Contains("action=\"/parents/sign-in\"", signedOut.Body);
        Assert.DoesNotContain(learner.Username, (await browser.GetAsync("/parents/")).Body);
    }

    [StoreTheory]
    [InlineData("GET", "/parents/data.json")]
    [InlineData("GET", "/parents/data.csv")]
    [InlineData("POST", "/parents/name")]
    [InlineData("POST", "/parents/join")]
    [InlineData("POST", "/parents/leave")]
    [InlineData("POST", "/parents/delete")]
    [InlineData("POST", "/parents/forget-computers")]
    public async Task Signed_out_every_page_behind_the_door_leads_to_its_sign_in(string method, string path)
    {
        using var browser = NewBrowser();
        await browser.GetAsync("/parents/");
        var reply = method == "GET" ? await browser.GetAsync(path)
            : await browser.PostAsync(path, ("displayName", "Changed"), ("code", "0000-0000-0000"), ("class", "1"), ("password", Learner.Password));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal("/parents/", browser.LastPath);
        Assert.Contains("action=\"/parents/sign-in\"", reply.Body);
    }

    [StoreTheory]
    [InlineData("/parents/sign-in")]
    [InlineData("/parents/sign-out")]
    [InlineData("/parents/name")]
    [InlineData("/parents/join")]
    [InlineData("/parents/leave")]
    [InlineData("/parents/delete")]
    [InlineData("/parents/forget-computers")]
    public async Task A_form_without_its_antiforgery_token_is_refused_and_changes_nothing(string form)
    {
        var (learner, browser) = await SignedInAsync([]);
        var reply = await browser.PostAsync(form, withToken: false,
            ("email", learner.Username), ("password", Learner.Password), ("displayName", "Changed"), ("code", "0000-0000-0000"), ("class", "1"));
        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        var page = (await browser.GetAsync("/parents/")).Body;
        Assert.Contains(learner.Username, page); // still signed in, not renamed, not deleted
        Assert.DoesNotContain("Changed", page);
    }

    [StoreFact]
    public async Task Refused_strokes_and_the_writing_replay_come_from_the_writing_records_and_show_kept_strokes_only()
    {
        const string writing = """
            {"start":"2026-12-22 10:00:00","game":"cGame4","finish":9,"type":"general","writes":[{"character":"貓","attempted":1,"start":0,"end":4,"strokes":[
              {"number":0,"start":0,"end":1,"positions":[[0,0],[5,5]],"correct":false},
              {"number":0,"start":1,"end":2,"positions":[[0,0],[1,1],[2,2]],"correct":true},
              {"number":1,"start":2,"end":3,"positions":[[9,9],[8,8]],"correct":true,"abandoned":true}]}]}
            """;
        var (learner, browser) = await SignedInAsync([("gameID", "cGame4"), ("data", writing)], [("gameID", "cGame4b"), ("data", "{\"writes\":7}")]);
        for (var view = 0; view < 2; view++) // the second from the summary kept at the first
        {
            var page = (await browser.GetAsync("/parents/")).Body;
            Assert.Contains("<li>貓 <span class=\"num\">1</span></li>", page);
            Assert.Contains("2 wrong answers, 1 refused strokes", page); // each upload: 3 right of 4
        }
        var replay = (await browser.GetAsync("/parents/?pair=CantoneseTradChinese&char=" + Uri.EscapeDataString("貓"))).Body;
        var line = Assert.Single(System.Text.RegularExpressions.Regex.Matches(replay, "<polyline points=\"([^\"]+)\" data-begin=\"([^\"]+)\" data-length=\"([^\"]+)\""));
        // The one kept stroke, fitted to its own bounds (y downwards) and drawn over its own second.
        Assert.Equal("8,92 50,50 92,8", line.Groups[1].Value);
        Assert.Equal(("0", "1"), (line.Groups[2].Value, line.Groups[3].Value));

        // The game's reset takes the kept summaries with the records.
        Assert.Equal(HttpStatusCode.OK, (await learner.PostAsync("reset_game_record.php", ("username", learner.Username))).Status);
        Assert.DoesNotContain("refused strokes;", (await browser.GetAsync("/parents/")).Body);
    }

    [StoreFact]
    public async Task The_parent_makes_every_remembered_computer_ask_for_the_password_again()
    {
        var (learner, browser) = await SignedInAsync([]);
        var id = (await service.Host.Store.FindAccountAsync(learner.Username))!.Id;
        var token = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        await service.Host.Store.CreateDeviceTokenAsync(id, token, DateTimeOffset.UtcNow.AddDays(30));
        Assert.NotNull(await service.Host.Store.FindDeviceTokenAsync(token, DateTimeOffset.UtcNow));

        await browser.GetAsync("/parents/");
        Assert.Contains("asks for the password again", (await browser.PostAsync("/parents/forget-computers")).Body);
        Assert.Null(await service.Host.Store.FindDeviceTokenAsync(token, DateTimeOffset.UtcNow));
    }

    [StoreFact]
    public async Task A_password_reset_ends_the_parents_session()
    {
        var (learner, browser) = await SignedInAsync([]);
        Assert.True(await service.Host.Store.SetPasswordAsync(learner.Username, "pbkdf2-sha256$1$AAAA$AAAA"));
        var page = (await browser.GetAsync("/parents/")).Body;
        Assert.DoesNotContain(learner.Username, page);
        Assert.Contains("action=\"/parents/sign-in\"", page);
    }

    [StoreFact]
    public async Task Names_and_words_holding_markup_are_shown_as_text()
    {
        const string hostile = "<script>alert('x')</script>\"><img src=x onerror=alert(1)>";
        var (_, browser) = await SignedInAsync([("word", "<script>alert(1)</script>"), ("correctQuestion", "1"), ("totalQuestion", "3")]);
        await browser.PostAsync("/parents/name", ("displayName", hostile));
        var page = (await browser.GetAsync("/parents/")).Body;
        Assert.DoesNotContain("<script>alert", page);
        Assert.DoesNotContain("<img src=x", page);
        Assert.Contains("&lt;script&gt;alert(&#x27;x&#x27;)&lt;/script&gt;&quot;&gt;&lt;img src=x onerror=alert(1)&gt;", page);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page); // the word, under accuracy
    }

    [StoreFact]
    public async Task The_download_holds_the_learners_records_as_json_and_as_csv_with_a_byte_order_mark()
    {
        var (learner, browser) = await SignedInAsync([], [("word", "=1+2")]);
        var json = await browser.GetAsync("/parents/data.json");
        using var doc = JsonDocument.Parse(json.Body);
        Assert.Equal(learner.Username, doc.RootElement.GetProperty("username").GetString());
        var records = doc.RootElement.GetProperty("records");
        Assert.Equal(2, records.GetArrayLength());
        Assert.Equal(7, records[0].GetProperty("data").GetProperty("finish").GetInt32()); // the game's own JSON, kept as JSON

        var csv = await browser.GetAsync("/parents/data.csv");
        Assert.Equal([0xEF, 0xBB, 0xBF], csv.Bytes[..3]);
        var lines = csv.Body.TrimStart('\uFEFF').Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Contains(",\"'=1+2\",", lines[2]); // a formula stays text in a spreadsheet

        using var stranger = NewBrowser();
        Assert.DoesNotContain(learner.Username, (await stranger.GetAsync("/parents/data.json")).Body);
    }

    [StoreFact]
    public async Task Deleting_the_account_asks_for_the_password_again_and_leaves_nothing_of_it()
    {
        var (learner, browser) = await SignedInAsync([]);
        var pages = (IBrowserStore)service.Host.Store;
        var account = (await service.Host.Store.FindAccountAsync(learner.Username))!;
        await pages.SetDisplayNameAsync(account.Id, "Mei");
        var teacher = await service.NewLearnerAsync();
        var classId = await pages.CreateClassAsync((await service.Host.Store.FindAccountAsync(teacher.Username))!.Id, "5E", "0123456789AB", DateTimeOffset.UtcNow);
        await pages.JoinClassAsync(classId, account.Id);

        await browser.GetAsync("/parents/");
        var wrong = await browser.PostAsync("/parents/delete", ("password", "not-the-password"));
        Assert.Contains("Wrong password; nothing was deleted.", wrong.Body);
        Assert.NotNull(await service.Host.Store.FindAccountAsync(learner.Username));

        var done = await browser.PostAsync("/parents/delete", ("password", Learner.Password));
        Assert.Contains("The account and all its records are deleted.", done.Body);
        Assert.Null(await service.Host.Store.FindAccountAsync(learner.Username));
        Assert.Null(await pages.FindLearnerAsync(account.Id));
        Assert.Empty((await pages.LoadLearnerAsync(account.Id)).Plays);
        Assert.Empty(await pages.MembersAsync(classId));
        Assert.DoesNotContain("4,", (await learner.Client.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password))).Body);
    }
}

public sealed class ParentsPagesTestsOnSqlite(TestService<OnSqlite> service) : ParentsPagesTests<OnSqlite>(service);

public sealed class ParentsPagesTestsOnPostgres(TestService<OnPostgres> service) : ParentsPagesTests<OnPostgres>(service);

using System.Net;
using System.Text;
using System.Text.Json;

namespace Zuno.Service.Tests;

/// <summary>Each endpoint's ordinary use and the exact texts the game reads.</summary>
public abstract class EndpointTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Connection_check_answers_without_a_session()
    {
        using var client = service.NewClient();
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("test_internet.html")).Status);
    }

    [StoreFact]
    public async Task Registration_takes_the_address_and_login_replies_with_role_gender_settings_file_and_login()
    {
        using var client = service.NewClient();
        var email = service.NewEmail();
        Assert.Equal("ok", (await client.PostAsync("check_email_unique.php", ("email", email))).Body);
        Assert.Equal("ok", (await client.RegisterAsync(email, Learner.Password)).Body);
        Assert.Equal("taken", (await client.PostAsync("check_email_unique.php", ("email", email.ToUpperInvariant()))).Body);

        var first = (await client.PostAsync("login.php", ("username", email), ("password", Learner.Password))).Body.Split(',');
        var second = (await client.PostAsync("login.php", ("username", email), ("password", Learner.Password))).Body.Split(',');
        Assert.Equal(["Public", "Unknown"], first[..2]);
        Assert.Matches("^[A-Za-z0-9_-]{20,}$", first[2]);
        Assert.Equal(first[2], second[2]);
        Assert.True(long.Parse(second[3]) > long.Parse(first[3]));
    }

    [StoreFact]
    public async Task Login_sets_an_http_only_strict_session_cookie()
    {
        using var client = service.NewClient();
        var email = service.NewEmail();
        await client.RegisterAsync(email, Learner.Password);
        using var raw = new HttpClient { BaseAddress = service.Host.ApiAddress };
        using var reply = await raw.PostAsync("login.php", new FormUrlEncodedContent([KeyValuePair.Create("username", email), KeyValuePair.Create("password", Learner.Password)]));
        var cookie = Assert.Single(reply.Headers.GetValues("Set-Cookie"));
        Assert.Matches("^zuno_session=[A-Za-z0-9_-]{43};", cookie);
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("secure", cookie.Replace("samesite", "", StringComparison.OrdinalIgnoreCase), StringComparison.OrdinalIgnoreCase);
    }

    [StoreFact]
    public async Task Settings_start_empty_and_keep_what_was_uploaded()
    {
        var learner = await service.NewLearnerAsync();
        var path = $"setting/{learner.SettingFile}.txt";
        Assert.Equal("", (await learner.Client.GetAsync(path)).Body);
        const string text = "pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1";
        Assert.Equal(HttpStatusCode.OK, (await learner.PostAsync("upload_setting.php", ("data", text), ("file", learner.SettingFile))).Status);
        Assert.Equal(text, (await learner.Client.GetAsync(path)).Body);
    }

    [StoreFact]
    public async Task An_uploaded_record_is_listed_in_both_lists_and_downloaded_byte_for_byte()
    {
        var learner = await service.NewLearnerAsync();
        Assert.Empty(await learner.RowsAsync());
        Assert.Equal("[]", (await learner.PostAsync("load_public_user_detail.php", ("username", learner.Username))).Body);

        var data = "{\"start\":\"2026-12-22 10:00:00\",\"word\":\"貓 cat\",\"finish\":12.35,\"earlyLeave\":true,\"writes\":[{\"earlyLeave\":false}]}  ";
        var name = (await learner.UploadAsync(("gameID", "cGame4b"), ("data", data))).Body;
        Assert.Matches(@"^[A-Za-z0-9_-]+\.json$", name);

        Assert.Equal([$"2026-12-22 10:00:00,cGame4b,Animal,CantoneseTradChinese,cat,{name},1,1"], await learner.RowsAsync());
        var detail = (await learner.PostAsync("load_public_user_detail.php", ("username", learner.Username))).Body;
        Assert.Equal($$"""[{"pronLang":"CantoneseTradChinese","theme":"Animal","word":"cat","game":"cGame4b","datetime":"2026-12-22 10:00:00","json":"{{name}}","correct":1}]""", detail);
        Assert.Equal(Encoding.UTF8.GetBytes(data), (await learner.Client.GetAsync("gamerecord/" + name)).Bytes);
    }

    [StoreTheory]
    [InlineData("""{"earlyLeave":true}""", "1")]
    [InlineData("""{"earlyLeave":false}""", "0")]
    [InlineData("""{"writes":[{"earlyLeave":true}]}""", "0")]
    [InlineData("""{"earlyLeave":"true"}""", "0")]
    public async Task The_abandoned_field_reads_early_leave_at_the_top_level_only(string data, string abandoned)
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync(("data", data));
        Assert.Equal(abandoned, Assert.Single(await learner.RowsAsync()).Split(',')[7]);
    }

    [StoreFact]
    public async Task Two_records_are_listed_in_upload_order_and_the_detail_array_has_no_blanks()
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync(("word", "dog"), ("correct", "0"));
        await learner.UploadAsync(("word", "cat"), ("gameID", "cGame3"));
        Assert.Equal(["dog", "cat"], (await learner.RowsAsync()).Select(r => r.Split(',')[4]));

        var detail = (await learner.PostAsync("load_public_user_detail.php", ("username", learner.Username))).Body;
        Assert.DoesNotContain(" ", detail.Replace("2026-12-22 10:00:00", ""));
        var objects = JsonDocument.Parse(detail).RootElement.EnumerateArray().ToArray();
        Assert.Equal([0, 1], objects.Select(o => o.GetProperty("correct").GetInt32()));
        Assert.Equal(["cGame1", "cGame3"], objects.Select(o => o.GetProperty("game").GetString()));
    }

    [StoreFact]
    public async Task Reset_deletes_the_users_records_and_their_files_only()
    {
        var learner = await service.NewLearnerAsync();
        var other = await service.NewLearnerAsync();
        var name = (await learner.UploadAsync()).Body;
        await other.UploadAsync();

        Assert.Equal("ok", (await learner.PostAsync("reset_game_record.php", ("username", learner.Username))).Body);
        Assert.Empty(await learner.RowsAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await learner.Client.GetAsync("gamerecord/" + name)).Status);
        Assert.Single(await other.RowsAsync());
    }
}

public sealed class EndpointTestsOnSqlite(TestService<OnSqlite> service) : EndpointTests<OnSqlite>(service);

public sealed class EndpointTestsOnPostgres(TestService<OnPostgres> service) : EndpointTests<OnPostgres>(service);

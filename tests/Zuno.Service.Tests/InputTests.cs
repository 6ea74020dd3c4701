using System.Net;
using Zuno.Protocol;

namespace Zuno.Service.Tests;

/// <summary>Malformed uploads and registrations are refused with 400 (413 when too large) and store nothing.</summary>
public abstract class InputTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreTheory]
    [InlineData("theme", "Space")]
    [InlineData("theme", null)]
    [InlineData("gameID", "cGame5")]
    [InlineData("pronLang", "Cantonese")]
    [InlineData("correct", "1.5")]
    [InlineData("correct", "-5")]
    [InlineData("correct", "2")]
    [InlineData("correctQuestion", "-1")]
    [InlineData("totalQuestion", "2147483647")]
    [InlineData("correctQuestion", "")]
    [InlineData("totalQuestion", "four")]
    [InlineData("session", "me")]
    [InlineData("date", "2026-12-22T10:00:00")]
    [InlineData("date", "22/12/2026 10:00:00")]
    [InlineData("date", "2026-13-22 10:00:00")]
    [InlineData("word", "cat,dog")]
    [InlineData("word", "")]
    [InlineData("data", "not json")]
    [InlineData("data", "[1,2]")]
    [InlineData("data", null)]
    public async Task A_bad_upload_field_is_400_and_stores_nothing(string field, string? value)
    {
        var learner = await service.NewLearnerAsync();
        var reply = await learner.UploadAsync((field, value));
        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Contains(field, reply.Body, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(await learner.RowsAsync());
    }

    [StoreFact]
    public async Task Member_names_are_matched_without_regard_to_case_and_stored_in_their_own_spelling()
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync(("theme", "studyroom"), ("pronLang", "putonghuasimpchinese"), ("gameID", "CGAME10"));
        Assert.Equal(["cGame10", "Studyroom", "PutonghuaSimpChinese"], Assert.Single(await learner.RowsAsync()).Split(',')[1..4]);
    }

    [StoreFact]
    public async Task A_body_over_8_MiB_is_413_and_stores_nothing()
    {
        var learner = await service.NewLearnerAsync();
        var data = "{\"pad\":\"" + new string('x', 8 * 1024 * 1024) + "\"}";
        // The service answers before reading the body; waiting for "100 Continue" lets the client see that answer.
        using var request = new HttpRequestMessage(HttpMethod.Post, "add_game_record.php")
        {
            Content = new FormUrlEncodedContent(learner.RecordForm(("data", data)).Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        request.Headers.ExpectContinue = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await learner.Client.SendAsync(request));
        Assert.Empty(await learner.RowsAsync());
    }

    [StoreFact]
    public async Task A_record_of_several_MiB_below_the_limit_is_stored()
    {
        var learner = await service.NewLearnerAsync();
        var data = "{\"pad\":\"" + new string('x', 6 * 1024 * 1024) + "\"}";
        var name = (await learner.UploadAsync(("data", data))).Body;
        Assert.Equal(data.Length, (await learner.Client.GetAsync("gamerecord/" + name)).Body.Length);
    }

    [StoreTheory]
    [InlineData("email", "not-an-address")]
    [InlineData("email", "a@b")]
    [InlineData("password", "12345")]
    [InlineData("password", "      ")]
    [InlineData("password", " \t  \u3000 ")]
    [InlineData("experience", "two")]
    [InlineData("experience", "-99999")]
    [InlineData("experience", "201")]
    [InlineData("speaking", "11")]
    [InlineData("listening", "-1")]
    [InlineData("reading", "3.9")]
    [InlineData("nationality", "")]
    public async Task A_bad_registration_field_is_400_and_creates_no_account(string field, string value)
    {
        using var client = service.NewClient();
        var email = field == "email" ? value : service.NewEmail();
        (string Name, string Value)[] form =
        [
            ("email", email), ("password", "secret-1"), ("nationality", "Irish"), ("experience", "2"),
            ("reading", "1"), ("listening", "2"), ("writing", "3"), ("speaking", "4"),
        ];
        var reply = await client.PostAsync("public_register.php", form.Select(f => f.Name == field ? (f.Name, value) : f).ToArray());
        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        if (field != "email")
        {
            Assert.Equal("ok", (await client.PostAsync("check_email_unique.php", ("email", email))).Body);
        }
    }

    [StoreFact]
    public async Task Real_addresses_are_taken_and_text_that_is_not_one_is_refused()
    {
        using var client = service.NewClient();
        string[] real =
        [
            "parent+kid1@x.school", "amy@example.info", "o'neil@mail.example.co.uk", "li_wei-2@sub.example.museum",
            "a@b.cd", "first.last@example.com", "x@123.45",
        ];
        string[] not =
        [
            "plainaddress", "@example.com", "amy@", "amy@example", "amy@example.c", "amy@@example.com", "a@b@example.com",
            "amy @example.com", "amy@exa mple.com", "Amy <amy@example.org>", "amy@example..com", "amy@.example.com",
            "amy@example.com.", "amy@example.com\n", new string('a', 251) + "@x.com",
        ];
        foreach (var email in real)
            Assert.Equal((HttpStatusCode.OK, "ok"), await Check(email));
        foreach (var email in not)
            Assert.True(HttpStatusCode.BadRequest == (await Check(email)).Status, email);
        // The rule is the game's too.
        Assert.All(real, e => Assert.True(EmailAddress.IsValid(e), e));
        Assert.All(not, e => Assert.False(EmailAddress.IsValid(e), e));

        async Task<(HttpStatusCode Status, string Body)> Check(string email)
        {
            var reply = await client.PostAsync("check_email_unique.php", ("email", email));
            return (reply.Status, reply.Body);
        }
    }

    [StoreFact]
    public async Task A_request_that_is_not_a_form_is_400()
    {
        var learner = await service.NewLearnerAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "login.php") { Content = new StringContent("{}") };
        Assert.Equal(HttpStatusCode.BadRequest, await learner.Client.SendAsync(request));
    }
}

public sealed class InputTestsOnSqlite(TestService<OnSqlite> service) : InputTests<OnSqlite>(service);

public sealed class InputTestsOnPostgres(TestService<OnPostgres> service) : InputTests<OnPostgres>(service);

using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Refused logins and taken addresses answer with the texts the game tells apart.</summary>
public abstract class RefusalTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreTheory]
    [InlineData("right user", "wrong password")]
    [InlineData("unknown user", "secret-1")]
    [InlineData("empty user", "secret-1")]
    [InlineData("right user", "")]
    public async Task A_refused_login_answers_a_text_beginning_Fail_and_sets_no_cookie(string who, string password)
    {
        var learner = await service.NewLearnerAsync();
        using var client = service.NewClient();
        var username = who switch { "right user" => learner.Username, "unknown user" => "nobody@example.com", _ => "" };
        var reply = await client.PostAsync("login.php", ("username", username), ("password", password));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.StartsWith("Fail", reply.Body);
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostAsync("load_game_record.php", ("username", username))).Status);
    }

    [StoreFact]
    public async Task Registering_a_taken_address_answers_taken_and_keeps_the_first_password()
    {
        var learner = await service.NewLearnerAsync();
        using var client = service.NewClient();
        Assert.Equal("taken", (await client.RegisterAsync(learner.Username.ToUpperInvariant(), "another-password")).Body);
        Assert.StartsWith("Fail", (await client.PostAsync("login.php", ("username", learner.Username), ("password", "another-password"))).Body);
        Assert.StartsWith("Public,", (await client.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password))).Body);
    }
}

public sealed class RefusalTestsOnSqlite(TestService<OnSqlite> service) : RefusalTests<OnSqlite>(service);

public sealed class RefusalTestsOnPostgres(TestService<OnPostgres> service) : RefusalTests<OnPostgres>(service);

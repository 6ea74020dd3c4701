using System.Net;
using Zuno.Service.Hosting;
using Zuno.Service.Operator;

namespace Zuno.Service.Tests;

/// <summary>The operator's reset-password command: the new password from standard input only, the old sessions ended.</summary>
public abstract class ResetPasswordTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task The_new_password_works_the_old_one_and_its_sessions_do_not_and_the_password_is_never_printed()
    {
        var learner = await service.NewLearnerAsync();
        const string password = "brand-new-secret";
        var (code, output) = await RunAsync(learner.Username.ToUpperInvariant(), password + "\n");

        Assert.Equal(0, code);
        Assert.Contains("changed", output);
        Assert.DoesNotContain(password, output);
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.PostAsync("load_game_record.php", ("username", learner.Username))).Status);
        using var client = service.NewClient();
        Assert.StartsWith("Fail", (await client.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password))).Body);
        Assert.StartsWith("Public,", (await client.PostAsync("login.php", ("username", learner.Username), ("password", password))).Body);
    }

    [StoreTheory]
    [InlineData("known", "short\n")]
    [InlineData("known", "")]
    [InlineData("nobody@example.com", "long-enough-1\n")]
    public async Task A_short_or_missing_password_or_an_unknown_account_changes_nothing(string who, string input)
    {
        var learner = await service.NewLearnerAsync();
        var (code, _) = await RunAsync(who == "known" ? learner.Username : who, input);
        Assert.Equal(1, code);
        Assert.Equal(HttpStatusCode.OK, (await learner.PostAsync("load_game_record.php", ("username", learner.Username))).Status);
    }

    private async Task<(int Code, string Output)> RunAsync(string email, string input)
    {
        var o = service.Options;
        var storage = o.Storage == StorageKinds.Postgres
            ? new[] { "--Zuno:Storage=postgres", "--ConnectionStrings:Zuno=" + o.ConnectionString }
            : ["--data", o.DataDir];
        using var output = new StringWriter();
        var code = await ResetPasswordCommand.RunAsync([email, .. storage, "--Zuno:PasswordIterations=1000"], new StringReader(input), output, output, interactive: false);
        return (code, output.ToString());
    }
}

public sealed class ResetPasswordTestsOnSqlite(TestService<OnSqlite> service) : ResetPasswordTests<OnSqlite>(service);

public sealed class ResetPasswordTestsOnPostgres(TestService<OnPostgres> service) : ResetPasswordTests<OnPostgres>(service);

using System.Net;
using Zuno.Service.Hosting;
using Zuno.Service.Operator;

namespace Zuno.Service.Tests;

/// <summary>"Remember this computer": a password login hands out a device token that later logs in without the password, until it is ended.</summary>
public abstract class DeviceTokenTests<TStore>(ClockedService<TStore> service) : IClassFixture<ClockedService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task A_token_logs_in_on_a_fresh_client_as_that_account_only()
    {
        var (learner, token) = await RememberedAsync();
        Assert.Equal(43, token.Length);

        using var later = service.NewClient();
        var reply = await later.PostAsync("login.php", ("username", learner.Username.ToUpperInvariant()), ("deviceToken", token));
        var fields = reply.Body.Split(',');
        Assert.Equal(("Public", learner.SettingFile, 4), (fields[0], fields[2], fields.Length));
        var again = new Learner(later, learner.Username, fields[2], fields[3]);
        Assert.Equal(HttpStatusCode.OK, (await again.UploadAsync()).Status);

        var other = await service.NewLearnerAsync();
        Assert.Equal("Fail: this computer is no longer remembered",
            (await service.NewClient().PostAsync("login.php", ("username", other.Username), ("deviceToken", token))).Body);
        Assert.Equal("Fail: this computer is no longer remembered",
            (await service.NewClient().PostAsync("login.php", ("username", learner.Username), ("deviceToken", token[..^2] + "AA"))).Body);
        Assert.Equal("Fail: this computer is no longer remembered",
            (await service.NewClient().PostAsync("login.php", ("username", learner.Username), ("deviceToken", "not a token"))).Body);
    }

    [StoreFact]
    public async Task A_login_without_remember_gets_no_token()
    {
        var learner = await service.NewLearnerAsync();
        var reply = await learner.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password));
        Assert.Equal(4, reply.Body.Split(',').Length);
    }

    public static TheoryData<string> Endings => ["logout", "password reset", "all of the account", "expiry"];

    [StoreTheory]
    [MemberData(nameof(Endings))]
    public async Task A_token_ends_with(string ending)
    {
        var (learner, token) = await RememberedAsync();
        switch (ending)
        {
            case "logout":
                Assert.Equal("ok", (await learner.PostAsync("logout.php", ("deviceToken", token))).Body);
                break;
            case "password reset":
                var storage = service.Options.Storage == StorageKinds.Postgres
                    ? new[] { "--Zuno:Storage=postgres", "--ConnectionStrings:Zuno=" + service.Options.ConnectionString }
                    : ["--data", service.Options.DataDir];
                Assert.Equal(0, await ResetPasswordCommand.RunAsync([learner.Username, .. storage, "--Zuno:PasswordIterations=1000"],
                    new StringReader("brand-new-1\n"), TextWriter.Null, TextWriter.Null, interactive: false));
                break;
            case "all of the account":
                var account = await service.Host.Store.FindAccountAsync(learner.Username);
                Assert.Equal(1, await service.Host.Store.EndDeviceTokensAsync(account!.Id));
                break;
            default:
                service.Clock.Advance(service.Options.DeviceTokenLifetime + TimeSpan.FromMinutes(1));
                break;
        }
        var reply = await service.NewClient().PostAsync("login.php", ("username", learner.Username), ("deviceToken", token));
        Assert.Equal("Fail: this computer is no longer remembered", reply.Body);
    }

    private async Task<(Learner Learner, string Token)> RememberedAsync()
    {
        var email = service.NewEmail();
        var client = service.NewClient();
        Assert.Equal("ok", (await client.RegisterAsync(email, Learner.Password)).Body);
        var fields = (await client.PostAsync("login.php", ("username", email), ("password", Learner.Password), ("remember", "1"))).Body.Split(',');
        Assert.Equal(5, fields.Length);
        return (new Learner(client, email, fields[2], fields[3]), fields[4]);
    }
}

public sealed class DeviceTokenTestsOnSqlite(ClockedService<OnSqlite> service) : DeviceTokenTests<OnSqlite>(service);

public sealed class DeviceTokenTestsOnPostgres(ClockedService<OnPostgres> service) : DeviceTokenTests<OnPostgres>(service);

using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Every spelling of a user name (case, Unicode normal forms, compatibility forms) is one account and one guessing budget, on each store.</summary>
public abstract class NameFoldingTests<TStore>(AddressThrottledService<TStore> service) : IClassFixture<AddressThrottledService<TStore>>
    where TStore : StoreKind, new()
{
    // Registered as the first, then used as the second.
    public static TheoryData<string, string> Spellings => new()
    {
        { "\u00c4nna", "\u00e4nna" },           // Ä, ä: case beyond ASCII
        { "\u00e4nna", "a\u0308nna" },          // composed and decomposed ä
        { "kirk", "\u212Airk" },                // the Kelvin sign is a K
        { "MAX", "\uff4d\uff41\uff58" },        // full-width letters
    };

    [StoreTheory]
    [MemberData(nameof(Spellings))]
    public async Task A_second_spelling_is_the_same_account(string registered, string typed)
    {
        var tag = Guid.NewGuid().ToString("N")[..8];
        using var client = service.NewClient();
        Assert.Equal("ok", (await client.RegisterAsync($"{registered}{tag}@example.com", Learner.Password)).Body);

        Assert.Equal("taken", (await client.PostAsync("check_email_unique.php", ("email", $"{typed}{tag}@example.com"))).Body);
        Assert.Equal("taken", (await client.RegisterAsync($"{typed}{tag}@example.com", "another-1")).Body);
        var learner = await Learner.LoginAsync(client, $"{typed}{tag}@example.com");
        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync()).Status);
        Assert.Single(await learner.RowsAsync());
    }

    [StoreFact]
    public async Task Spelling_variants_share_one_guessing_budget()
    {
        var tag = Guid.NewGuid().ToString("N")[..8];
        using var client = service.NewClient();
        Assert.Equal("ok", (await client.RegisterAsync($"\u00c4nna{tag}@example.com", Learner.Password)).Body);
        string[] variants = [$"\u00c4nna{tag}@example.com", $"\u00e4nna{tag}@example.com", $"A\u0308nna{tag}@example.com", $"\u00c4NNA{tag}@EXAMPLE.COM"];
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 12; i++)
        {
            statuses.Add((await client.PostAsync("login.php", ("username", variants[i % variants.Length]), ("password", $"guess{i}"))).Status);
        }
        // The registration took one of the ten.
        Assert.Equal(9, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
    }
}

public sealed class NameFoldingTestsOnSqlite(AddressThrottledService<OnSqlite> service) : NameFoldingTests<OnSqlite>(service);

public sealed class NameFoldingTestsOnPostgres(AddressThrottledService<OnPostgres> service) : NameFoldingTests<OnPostgres>(service);

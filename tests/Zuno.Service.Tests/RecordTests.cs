namespace Zuno.Service.Tests;

/// <summary>Resent uploads are stored once; parallel uploads are all stored, each once.</summary>
public abstract class RecordTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task A_resent_identical_upload_returns_the_stored_name_and_stores_nothing_new()
    {
        var learner = await service.NewLearnerAsync();
        var first = (await learner.UploadAsync()).Body;
        var again = (await learner.UploadAsync()).Body;
        Assert.Equal(first, again);
        Assert.Single(await learner.RowsAsync());
    }

    [StoreTheory]
    [InlineData("date", "2026-12-22 10:00:01")]
    [InlineData("gameID", "cGame2")]
    [InlineData("theme", "Food")]
    [InlineData("pronLang", "PutonghuaSimpChinese")]
    [InlineData("word", "dog")]
    [InlineData("data", """{"finish":8}""")]
    [InlineData("correct", "0")]
    [InlineData("correctQuestion", "2")]
    [InlineData("totalQuestion", "5")]
    public async Task An_upload_that_differs_in_one_field_is_a_new_record(string field, string value)
    {
        var learner = await service.NewLearnerAsync();
        var first = (await learner.UploadAsync()).Body;
        var second = (await learner.UploadAsync((field, value))).Body;
        Assert.NotEqual(first, second);
        Assert.Equal(2, (await learner.RowsAsync()).Length);
    }

    [StoreFact]
    public async Task The_same_record_from_a_new_login_is_a_new_record()
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync();
        var relogged = await Learner.LoginAsync(learner.Client, learner.Username);
        await relogged.UploadAsync();
        Assert.Equal(2, (await relogged.RowsAsync()).Length);
    }

    [StoreFact]
    public async Task Forty_parallel_uploads_are_all_stored_each_once()
    {
        var learner = await service.NewLearnerAsync();
        var names = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => learner.UploadAsync(("data", $$"""{"n":{{i}}}"""))));
        Assert.Equal(40, names.Select(n => n.Body).Distinct().Count());
        Assert.Equal(names.Select(n => n.Body).Order(), (await learner.RowsAsync()).Select(r => r.Split(',')[5]).Order());
    }

    [StoreFact]
    public async Task Parallel_resends_of_one_record_store_it_once()
    {
        var learner = await service.NewLearnerAsync();
        var names = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => learner.UploadAsync()));
        Assert.Single(names.Select(n => n.Body).Distinct());
        Assert.Single(await learner.RowsAsync());
        // A resend that lost the race to the first gives back what it had counted.
        var account = await service.Host.Store.FindAccountAsync(learner.Username);
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(Learner.Data), await service.Host.Store.StoredBytesAsync(account!.Id));
    }
}

public sealed class RecordTestsOnSqlite(TestService<OnSqlite> service) : RecordTests<OnSqlite>(service);

public sealed class RecordTestsOnPostgres(TestService<OnPostgres> service) : RecordTests<OnPostgres>(service);

using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>The database file stays healthy under a steady stream of uploads and shrinks after a reset.</summary>
public sealed class StorageTests(TestService<OnSqlite> service) : IClassFixture<TestService<OnSqlite>>
{
    [Fact]
    public async Task The_write_ahead_log_is_checkpointed_while_uploads_keep_coming()
    {
        var learner = await service.NewLearnerAsync();
        var pad = new string('x', 256 * 1024);
        for (var i = 0; i < 48; i++)
        {
            await learner.UploadAsync(("data", $$"""{"n":{{i}},"pad":"{{pad}}"}"""));
        }
        // 12 MiB went in; the log is checkpointed every 1 MiB, so it stays far below that.
        var wal = new FileInfo(Path.Combine(service.Options.DataDir, ServiceHost.DatabaseFile + "-wal"));
        Assert.InRange(wal.Length, 0, 4 * 1024 * 1024);
    }

    [Fact]
    public async Task A_reset_gives_the_space_of_the_deleted_records_back_to_the_disk()
    {
        var learner = await service.NewLearnerAsync();
        var pad = new string('x', 1024 * 1024);
        for (var i = 0; i < 8; i++)
        {
            await learner.UploadAsync(("data", $$"""{"n":{{i}},"pad":"{{pad}}"}"""));
        }
        var before = DatabaseBytes();
        await learner.PostAsync("reset_game_record.php", ("username", learner.Username));
        Assert.True(DatabaseBytes() < before - 6 * 1024 * 1024, $"{before} -> {DatabaseBytes()}");
    }

    private long DatabaseBytes() => Directory.GetFiles(service.Options.DataDir, ServiceHost.DatabaseFile + "*").Sum(f => new FileInfo(f).Length);
}

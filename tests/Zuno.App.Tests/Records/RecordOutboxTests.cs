using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zuno.App.Net.Records;
using Zuno.App.Tests.Core;
using Zuno.Protocol;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.Records;

public sealed class RecordOutboxTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zuno-outbox-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = LogCapture.Start();

    private UserFolder Files => new(_root);

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static RecordUpload Upload(string word) =>
        new("2026-12-24 20:00:00", "cGame1", "Animal", "CantoneseTradChinese", word, 1, 2, 3, "{\"w\":\"" + word + "\"}");

    [Theory]
    [InlineData("learner@example.com")]
    [InlineData("../../outside")]
    [InlineData("a/b\\c")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("nul\0name")]
    [InlineData("學生@例子.香港")]
    public void A_user_name_never_leaves_its_own_folder_under_the_outbox(string user)
    {
        var outbox = new RecordOutbox(Files, user);
        var name = outbox.Add(Upload("cat"));

        var folder = Path.Combine(_root, RecordOutbox.FolderName, RecordOutbox.FolderOf(user));
        Assert.Equal([Path.Combine(folder, name!)], Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
        Assert.Matches("^[0-9a-f]{64}$", RecordOutbox.FolderOf(user));
    }

    [Fact]
    public void Names_the_service_takes_for_one_account_share_a_folder_and_others_do_not()
    {
        Assert.Equal(RecordOutbox.FolderOf("learner@example.com"), RecordOutbox.FolderOf("Learner@EXAMPLE.com"));
        Assert.NotEqual(RecordOutbox.FolderOf("é@example.com"), RecordOutbox.FolderOf("É@example.com"));
        Assert.Equal(RecordOutbox.FolderOf(new string('x', 5000)).Length, RecordOutbox.FolderOf("x").Length);
    }

    [Fact]
    public void Kept_records_come_back_in_the_order_added_until_removed_and_only_for_their_user()
    {
        var outbox = new RecordOutbox(Files, "a@example.com");
        var names = new[] { "cat", "dog", "fish" }.Select(w => outbox.Add(Upload(w))!).ToList();
        var other = new RecordOutbox(Files, "b@example.com");
        other.Add(Upload("bird"));

        Assert.Equal([Upload("cat"), Upload("dog"), Upload("fish")], outbox.Pending().Select(p => p.upload));
        outbox.Remove(names[1]);
        Assert.Equal(["cat", "fish"], new RecordOutbox(Files, "A@example.com").Pending().Select(p => p.upload.Word));
        Assert.Equal(["bird"], other.Pending().Select(p => p.upload.Word));
    }

    [Fact]
    public void Unreadable_and_unfinished_files_are_set_aside_with_a_log_line_and_the_rest_is_kept()
    {
        var outbox = new RecordOutbox(Files, "a@example.com");
        outbox.Add(Upload("cat"));
        var folder = Path.Combine(_root, RecordOutbox.FolderName, RecordOutbox.FolderOf("a@example.com"));
        var bad = new Dictionary<string, string>
        {
            ["1-garbage.json"] = "{\"Date\":",
            ["2-null.json"] = "null",
            ["3-empty.json"] = "",
            ["4-missing.json"] = "{\"Date\":\"2026-12-24 20:00:00\",\"GameId\":\"cGame1\"}",
            ["5-wrongtype.json"] = "{\"Date\":7}",
            ["6-array.json"] = "[]",
            ["8-theme.json"] = JsonSerializer.Serialize(Upload("cat") with { Theme = "Dinosaur" }),
            ["9-date.json"] = JsonSerializer.Serialize(Upload("cat") with { Date = "yesterday" }),
            ["7-stopped.json.tmp"] = "{\"Date\":\"2026",
        };
        foreach (var (name, text) in bad) File.WriteAllText(Path.Combine(folder, name), text);

        Assert.Equal(["cat"], outbox.Pending().Select(p => p.upload.Word));
        Assert.Equal(bad.Keys.Select(n => n + RecordOutbox.SetAsideEnding).Order(),
            Directory.GetFiles(folder, "*" + RecordOutbox.SetAsideEnding).Select(Path.GetFileName).Order());
        Assert.Equal(bad.Count, _log.Lines.Count(l => l.level == LogLevel.Error && l.line.StartsWith("Kept record ", StringComparison.Ordinal)));

        // Once aside they are not read again.
        Assert.Single(outbox.Pending());
        Assert.Equal(bad.Count, _log.Lines.Count(l => l.level == LogLevel.Error));
    }
}

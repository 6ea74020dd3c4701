using Microsoft.Extensions.Logging;
using Zuno.App.Net.Records;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.StartScene;

/// <summary>Finished plays kept on the disk when the program stops before the service has them, sent at the next login.</summary>
public sealed class PendingRecordTests : IAsyncLifetime
{
    private LiveService _service = null!;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zuno-pending-" + Guid.NewGuid().ToString("N"));

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task A_play_the_program_could_not_send_reaches_the_service_once_at_that_users_next_login()
    {
        var learner = await _service.NewUserAsync();
        var sibling = await _service.NewUserAsync();
        var first = Start();
        first.LogInAndWait(learner);
        Offline();
        first.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(Play("cat"), first.Menu.connectionPopup, new Hub()));
        first.Until(() => first.Shown("cInternetError"), "the failed upload");
        Online();
        // The program is closed with the pop-up still up: this runtime is never stepped again.
        Assert.Single(Kept(learner));

        var other = Start();
        other.LogInAndWait(sibling);
        Assert.Empty(Zuno.record);
        Assert.Single(Kept(learner));

        var unreadable = Path.Combine(_data, RecordOutbox.FolderName, RecordOutbox.FolderOf(learner), "0-broken.json");
        File.WriteAllText(unreadable, "{\"Date\":");
        var again = Start();
        again.LogInAndWait(learner);
        var row = Assert.Single(Zuno.record);
        Assert.Equal(("cat", "cGame1", Zuno.Themes.Animal), (row.word, row.gameName, row.theme));
        Assert.NotEqual("", row.jsonFile);
        Assert.Empty(Kept(learner));
        Assert.True(File.Exists(unreadable + RecordOutbox.SetAsideEnding));
        Assert.Contains(again.Log.Lines, l => l.level == LogLevel.Error && l.line.Contains("0-broken.json", StringComparison.Ordinal));
        Assert.Contains(again.Log.Lines, l => l.line.StartsWith("Kept record cGame1 of " + row.date + " sent as ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_kept_play_the_service_already_stored_is_not_stored_again_but_an_identical_second_play_is()
    {
        var learner = await _service.NewUserAsync();
        var first = Start();
        first.LogInAndWait(learner);
        var hub = new Hub();
        var play = Play("dog");
        first.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(play, first.Menu.connectionPopup, hub));
        first.Until(() => hub.Refreshed, "the upload");
        Assert.Empty(Kept(learner));
        // As if the program stopped after the service stored it but before its reply came back, and the same game
        // was played again within that second, as alike as two plays can be, and never sent.
        var outbox = new RecordOutbox(new UserFolder(_data), learner);
        outbox.Add(play.ToUpload());
        outbox.Add(play.ToUpload());

        var again = Start();
        again.LogInAndWait(learner);
        Assert.Equal(["dog", "dog"], Zuno.record.Select(r => r.word));
        Assert.Empty(Kept(learner));
        Assert.Single(again.Log.Lines, l => l.line == "Kept record cGame1 of " + play.date + " is already stored");
        Assert.Single(again.Log.Lines, l => l.line.StartsWith("Kept record cGame1 of " + play.date + " sent as ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_play_the_service_did_not_take_for_the_login_stays_kept_for_the_next()
    {
        var learner = await _service.NewUserAsync();
        var first = Start();
        first.LogInAndWait(learner);
        var hub = new Hub();
        var play = Play("fish");
        Zuno.sessionID += 1000; // a login number the service does not know for this session
        first.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(play, first.Menu.connectionPopup, hub));
        first.Until(() => hub.Refreshed, "the refused upload");
        Assert.Equal("", play.jsonFile);
        Assert.Single(Kept(learner));

        Start().LogInAndWait(learner);
        Assert.Equal(["fish"], Zuno.record.Select(r => r.word));
        Assert.Empty(Kept(learner));
    }

    private StartSceneHarness Start() => new(_service.UrlPrefix, _data);

    private List<(string name, Protocol.RecordUpload upload)> Kept(string user) => new RecordOutbox(new UserFolder(_data), user).Pending();

    private static Zuno.GameRecord Play(string word)
    {
        var record = new Zuno.GameRecord { date = Zuno.RecordDate(), gameName = "cGame1", word = word, gameData = "\"x\":1", totalQuestion = 1 };
        record.PackAllData();
        return record;
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();

    private sealed class Hub : IThemeHub
    {
        public bool Refreshed { get; private set; }
        public string currentWord => "";
        public void InitAllGame(string word) => Refreshed = true;
    }
}

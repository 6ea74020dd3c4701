/*
 * Plays through what a logged-in user does on the main and settings pages, against a live local
 * service that is started anew for each test. The tests tap controls by their path, step frames
 * through the harness until replies have come in, and then compare the pages, the captured log and
 * Zuno's static state. Where a change must have reached the service, a second harness logs in as
 * the same user: it starts with reset state and a new data folder, so what it shows was
 * downloaded. Actions behind the parental gate need PassGate right after the tap that raises it.
 */
using Zuno.App.Net.Records;
using Zuno.App.Shell.ParentalGate;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>A logged-in session: settings round trip, the connection error pop-up, the record reset and the parental gate.</summary>
public sealed class SessionTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Settings_changed_on_the_page_are_uploaded_on_leaving_and_come_back_at_the_next_login()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Step(10);
        app.Driver.Tap("cSetting/inner/Setting List/btnSFX");
        app.Driver.Tap("cSetting/inner/Setting List/btnLang");
        // The language switch is held back until the gate is answered, whereas the sound button
        // above took effect at once.
        app.PassGate();
        app.Driver.Get<Slider>("cSetting/inner/Setting List/sliderStroke").value = 0.1f;
        // The label follows the slider on the next frame. It shows two decimals, 0.10, while the
        // stored setting that comes back after the next login is 0.1.
        app.Driver.Step();
        Assert.Equal("0.10", app.Text("cSetting/inner/Setting List/txtStrokeValue"));
        Assert.Equal("0", Zuno.setting["sfx"]);
        Assert.Equal("PutonghuaSimpChinese", Zuno.setting["pronlang"]);
        Assert.Equal("Putonghua\nSimplified Chinese", app.Text("cSetting/inner/Setting List/pronLang/Text"));
        app.Driver.Tap("cSetting/inner/btnBack");
        Assert.True(app.Shown("cMain"));
        // Leaving the page starts the upload. It has to be finished before the logout, or the
        // second login could still fetch the old settings.
        app.Until(() => app.Log.Any("Success"), "the settings upload");
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnLogout");
        app.PassGate();

        var again = new StartSceneHarness(_service.UrlPrefix);
        again.LogInAndWait(user);
        Assert.Equal("0", Zuno.setting["sfx"]);
        Assert.Equal("0.1", Zuno.setting["write_stroke"]);
        // The service returns the pair as text; this checks that the login also turned it back
        // into the enum value the game works with.
        Assert.Equal(Zuno.PronLang.PutonghuaSimpChinese, Zuno.selPronLang);
        Assert.Equal("Off 關", again.Text("cSetting/inner/Setting List/btnSFX/Text"));
    }

    [Fact]
    public async Task Closing_the_program_on_the_settings_page_sends_the_change_and_holds_the_exit_until_it_is_in()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/Setting List/btnSFX");
        Assert.Equal("0", Zuno.setting["sfx"]);

        var runtime = app.Driver.Runtime;
        // The settings page is still open, so the change has not been sent by leaving it;
        // beginning the exit has to start that upload.
        runtime.BeginExit();
        Assert.True(runtime.HasExitWork);
        // Frames must go on being stepped during the exit, as the upload finishes on them and then
        // releases its hold.
        app.Until(() => !runtime.HasExitWork, "the settings upload at exit");
        Assert.True(app.Log.Any("Success"));

        var again = new StartSceneHarness(_service.UrlPrefix);
        again.LogInAndWait(user);
        Assert.Equal("0", Zuno.setting["sfx"]);
    }

    [Fact]
    public async Task The_error_pop_up_keeps_one_retry_and_the_reset_asks_first_then_empties_the_records()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        var hub = new RecordingHub();
        var record = new Zuno.GameRecord { date = Zuno.RecordDate(), gameName = "cGame1", word = "cat", gameData = "\"x\":1", totalQuestion = 1 };
        record.PackAllData();
        app.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(record, app.Menu.connectionPopup, hub));
        app.Until(() => hub.Refreshed, "the record upload");
        Assert.NotEqual("", record.jsonFile);

        Offline();
        app.Menu.ReloadGameRecord();
        app.Until(() => app.Shown("cInternetError"), "the first failure");
        // Starts a second download while the pop-up for the first is still waiting, so that two
        // failures meet without a Retry between them.
        app.Menu.ReloadGameRecord();
        app.Until(() => app.Text("cInternetError/callbackMsg/Text").StartsWith("It is NetworkError"), "the second failure");
        var retry = app.Driver.Get<Button>("cInternetError/callbackMsg/btnRetry");
        Assert.Equal(1, retry.onClick.ListenerCount); // the pop-up holds the one pending action itself

        Online();
        // Emptied so that the single record seen after Retry must have come from the service.
        Zuno.record.Clear();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        Assert.False(app.Shown("cInternetError"));
        app.Until(() => Zuno.record.Count == 1, "the records after Retry");

        app.Driver.Tap("cMain/btnSetting");
        // A child's two taps do not reach the records: the gate comes first, and closing it asks nothing.
        app.Driver.Tap("cSetting/inner/btnReset");
        Assert.False(app.Shown("cConfirmReset"));
        app.Driver.Tap("cParentalControl/alpha/btnClose");
        Assert.False(app.Shown("cConfirmReset"));
        app.Driver.Tap("cSetting/inner/btnReset");
        app.PassGate();
        Assert.True(app.Shown("cConfirmReset"));
        app.Driver.Tap("cConfirmReset/shade/inner/btnCancel");
        Assert.False(app.Shown("cConfirmReset"));

        app.Driver.Tap("cSetting/inner/btnReset");
        app.PassGate();
        app.Driver.Tap("cConfirmReset/shade/inner/btnConfirm");
        // Loading is set within the tap itself; without that, the wait below could end before the
        // reset had begun.
        Assert.True(app.Menu.loading);
        app.Until(() => !app.Menu.loading, "the reset");
        Assert.Empty(Zuno.record);
        // Sounds leave a line in the log, which is how a headless run can tell that the success
        // sound was played.
        Assert.True(app.Log.Any("Play correct"));
    }

    [Fact]
    public async Task Logging_out_and_switching_the_script_and_voice_wait_behind_the_parental_gate()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        // Remembers the pair as it is now, so the test does not depend on which one a new user
        // starts with.
        var pair = Zuno.setting["pronlang"];

        // A child's taps bring up the gate; closing it changes nothing and the child stays in.
        app.Driver.Tap("cSetting/inner/btnLogout");
        Assert.True(app.Shown("cParentalControl"));
        app.Driver.Tap("cParentalControl/alpha/btnClose");
        app.Driver.Tap("cSetting/inner/Setting List/btnLang");
        Assert.True(app.Shown("cParentalControl"));
        app.Driver.Tap("cParentalControl/alpha/btnClose");
        // Both closed gates are checked together: the login, the page and the language pair are as
        // they were before the taps.
        Assert.True(Zuno.logined);
        Assert.True(app.Shown("cSetting"));
        Assert.Equal(pair, Zuno.setting["pronlang"]);

        app.Driver.Tap("cSetting/inner/Setting List/btnLang");
        app.PassGate();
        // The same tap as before now takes effect, which shows that the answered gate is what lets
        // it through.
        Assert.NotEqual(pair, Zuno.setting["pronlang"]);
        app.Driver.Tap("cSetting/inner/btnLogout");
        app.PassGate();
        Assert.False(Zuno.logined);
        Assert.True(app.Shown("cLogin"));
    }

    [Fact]
    public async Task The_parental_gate_reads_its_numbers_in_words_draws_a_new_one_after_a_wrong_or_empty_answer_and_takes_a_leading_zero()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // The numbers the gate draws, in order; the second 5021 comes right after the first and must be drawn again.
        var texts = new (int number, string words)[]
        {
            (5021, "five thousand and twenty-one"), (3405, "three thousand four hundred five"), (7010, "seven thousand and ten"),
            (2000, "two thousand and "), (9999, "nine thousand nine hundred ninety-nine"), (1113, "one thousand one hundred thirteen"),
            (4090, "four thousand and ninety"),
        };
        // Set after the login and before the gate opens, since building the harness resets Zuno's
        // state. The queue runs 5021, 5021, 3405, 7010, 2000, 9999, 1113, 4090, 5021. The first is
        // asked, the second equals it and is skipped, so 3405 follows. The last 5021 is accepted
        // because the number before it was 4090.
        Zuno.random = new GateNumbers([texts[0].number, .. texts.Select(t => t.number), 5021]);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnWebsite");
        Assert.True(app.Shown("cParentalControl"));
        var gate = Zuno.canvas["cParentalControl"].GetComponent<ParentalGates>()!;
        Assert.Equal(texts[0].words, app.Text("cParentalControl/alpha/lblQuestion"));

        // Submitting with nothing typed has its own sound, "oops" and not "wrong", but it also
        // costs the number: the loop starts at 3405.
        app.Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
        Assert.True(app.Log.Any("Play oops"));
        foreach (var (number, words) in texts.Skip(1))
        {
            Assert.Equal(words, app.Text("cParentalControl/alpha/lblQuestion"));
            Assert.Equal(number, gate.question);
            // One less than the number, so 3405 is answered with 3404 and 2000 with 1999. For 1000
            // it would be 1001, which keeps the wrong answer at four digits.
            var wrong = (number == 1000 ? 1001 : number - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var digit in wrong) app.Driver.Tap("cParentalControl/alpha/quiz/btnNum" + digit);
            app.Driver.Step();
            Assert.Equal(wrong, app.Text("cParentalControl/alpha/lblAnswer"));
            app.Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
            // The rejected digits are cleared, so the next round types into an empty answer.
            Assert.Equal("", gate.answer);
            Assert.Equal(ParentalGates.WrongText, app.Text("cParentalControl/alpha/quiz/hint")); // said, not only heard
        }
        Assert.True(app.Log.Any("Play wrong"));
        Assert.Equal((5021, "five thousand and twenty-one"), (gate.question, app.Text("cParentalControl/alpha/lblQuestion")));

        // An eleventh digit is not taken; ten digits too big for a number are a wrong answer, with a new number.
        foreach (var digit in "99999999999") app.Driver.Tap("cParentalControl/alpha/quiz/btnNum" + digit);
        app.Driver.Step();
        // Eleven nines were tapped and ten are shown. 9999999999 is beyond the int maximum of
        // 2147483647, so submitting it must be handled without an overflow error.
        Assert.Equal("9999999999", app.Text("cParentalControl/alpha/lblAnswer"));
        app.Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
        // The list is used up, so this number is random between 1000 and 9999. It still cannot be
        // 5021, because the gate draws again when it gets the number just asked.
        Assert.NotEqual(5021, gate.question);
        Assert.True(app.Shown("cParentalControl"));
        Assert.Empty(app.Opened);

        // A leading zero makes five digits, for instance 03405 for 3405; the answer is compared by
        // value, not as text.
        foreach (var digit in "0" + gate.question) app.Driver.Tap("cParentalControl/alpha/quiz/btnNum" + digit);
        app.Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
        Assert.False(app.Shown("cParentalControl"));
        // One entry in the list: the wrong answers opened nothing and the right one opened the
        // address once.
        Assert.Equal(["https://example.org/contact"], app.Opened);
    }

    /// <summary>Draws the gate's four-digit numbers from a list, then at random; every other draw as usual.</summary>
    private sealed class GateNumbers(IEnumerable<int> numbers) : Random
    {
        private readonly Queue<int> _numbers = new(numbers);

        /// <summary>
        /// The upper bound is exclusive, so this range gives 1000 to 9999. The range is tested
        /// before the queue is touched, so a draw for something else does not use up a gate number;
        /// once the queue is empty the base class draws.
        /// </summary>
        public override int Next(int minValue, int maxValue) =>
            (minValue, maxValue) == (1000, 10000) && _numbers.TryDequeue(out var n) ? n : base.Next(minValue, maxValue);
    }

    [Fact]
    public async Task When_no_browser_opens_the_gate_shows_the_address_to_open_by_hand_and_logs_it()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix, browserOpens: false);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnWebsite");
        app.PassGate();

        Assert.True(app.Shown("cParentalControl"));
        // The harness notes the address before it reports that no browser opened, so the attempt
        // is listed although it failed.
        Assert.Equal(["https://example.org/contact"], app.Opened);
        Assert.True(app.Driver.Find("cParentalControl/alpha/noBrowser").activeSelf);
        Assert.Equal(ParentalGates.NoBrowserMessage, app.Text("cParentalControl/alpha/noBrowser/lblMessage"));
        Assert.Equal("https://example.org/contact", app.Text("cParentalControl/alpha/noBrowser/lblAddress"));
        // The message takes the keypad's place, so the gate that has been answered cannot be
        // answered a second time.
        Assert.False(app.Driver.Find("cParentalControl/alpha/quiz").activeSelf);
        Assert.True(app.Log.Any("No web browser opened for https://example.org/contact"));
        app.Driver.Tap("cParentalControl/alpha/btnClose");
        Assert.False(app.Shown("cParentalControl"));

        // The next link asks a new number, with the keypad back.
        app.Driver.Tap("cSetting/inner/btnWebsite");
        Assert.True(app.Driver.Find("cParentalControl/alpha/quiz").activeSelf);
        Assert.False(app.Driver.Find("cParentalControl/alpha/noBrowser").activeSelf);
        // The number is random here, so the expected words are worked out from the gate's own
        // question.
        Assert.Equal(NumberWords.FourDigits(Zuno.canvas["cParentalControl"].GetComponent<ParentalGates>()!.question),
            app.Text("cParentalControl/alpha/lblQuestion"));
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Users, records and the address have to survive the restart, because the running scene goes
    /// on with the login and prefix it has.
    /// </summary>
    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Takes the place of the game page that an upload refreshes. Refreshed turns true when
    /// InitAllGame is called with "cat", the same word as the uploaded record's.
    /// </summary>
    private sealed class RecordingHub : IThemeHub
    {
        public bool Refreshed { get; private set; }
        public string currentWord => "cat";
        public void InitAllGame(string word) => Refreshed = word == "cat";
    }
}

using System.Globalization;
using Microsoft.Extensions.Logging;
using Zuno.App.Net.Login;
using Zuno.App.Tests.Core;
using Zuno.Protocol;

namespace Zuno.App.Tests.Fuzz;

/// <summary>
/// The readers of what the service sends, fed random and mutated replies: none throws, and each holds to its
/// rules and fallbacks (checked against the rules written out here, not against the reader's own code).
/// </summary>
public sealed class ReaderFuzzTests
{
    private readonly LogCapture _log = LogCapture.Start();

    private static bool Names<T>(string text, out T member) where T : struct, Enum
    {
        var name = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        member = name is null ? default : Enum.Parse<T>(name);
        return name is not null;
    }

    private static bool Integer(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    [Fact]
    public void Login_replies_let_in_only_a_complete_public_reply_and_use_nothing_of_any_other()
    {
        var outcomes = new Dictionary<LoginOutcome, int>();
        foreach (var body in FuzzText.Inputs(1, ["Public,Male,s123abc,42", "Public,Female,abc,-7", "Fail", "Failed to log in",
                     "Student,Male,x,1", "Public,Unknown,,3", "ok", "Public,Dragon,set,9,extra"]))
        {
            var reply = LoginReply.Parse(body);
            outcomes[reply.Outcome] = outcomes.GetValueOrDefault(reply.Outcome) + 1;
            var f = body.Split(',');
            var expected =
                body.Length <= 3 ? LoginOutcome.ShowBody
                : body.StartsWith("Fail", StringComparison.Ordinal) || f[0] != "Public" ? LoginOutcome.Refused
                : f.Length >= 4 && f[2] != "" && Integer(f[3], out _) ? LoginOutcome.Accepted
                : LoginOutcome.Malformed;
            Assert.True(expected == reply.Outcome, $"{Show(body)}: {reply.Outcome}, expected {expected}");
            if (reply.Outcome == LoginOutcome.Accepted)
            {
                Integer(f[3], out var session);
                var gender = Names<Zuno.Gender>(f[1], out var g) ? g : Zuno.Gender.Unknown;
                Assert.Equal((Zuno.Role.Public, gender, f[2], session), (reply.Role, reply.Gender, reply.SettingFile, reply.SessionId));
            }
            else
            {
                Assert.Equal(("", -1), (reply.SettingFile, reply.SessionId));
            }
        }
        // The inputs reach every outcome often enough for the rules above to have been tried.
        Assert.All(Enum.GetValues<LoginOutcome>(), o => Assert.True(outcomes.GetValueOrDefault(o) >= 100, o + ": " + outcomes.GetValueOrDefault(o)));
    }

    [Fact]
    public void Settings_texts_keep_their_two_part_entries_fill_every_default_and_always_name_a_pair()
    {
        var loadedPairs = 0;
        foreach (var text in FuzzText.Inputs(2, ["pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1", "sfx,0;bgm",
                     "pronlang,putonghuasimpchinese;write_stroke,0.9", "pronlang,Klingon;pronlang,PutonghuaSimpChinese", ""]))
        {
            var before = _log.Lines.Count;
            Zuno.LoadSettingText(text);
            var errors = _log.Lines.Skip(before).Count(l => l.level == LogLevel.Error);

            var entries = text.Length == 0 ? [] : text.Split(';').Select(e => e.Split(',')).ToList();
            var expected = new Dictionary<string, string>();
            foreach (var e in entries.Where(e => e.Length == 2)) expected[e[0]] = e[1];
            foreach (var (key, value) in Zuno.settingDefaultValue) expected.TryAdd(key, value);
            Assert.True(expected.OrderBy(e => e.Key, StringComparer.Ordinal).SequenceEqual(Zuno.setting.OrderBy(e => e.Key, StringComparer.Ordinal)),
                Show(text));
            Assert.Equal(entries.Count(e => e.Length != 2), errors);

            var pair = Names<Zuno.PronLang>(Zuno.setting["pronlang"], out var p) ? p : Zuno.PronLang.CantoneseTradChinese;
            Assert.Equal(pair, Zuno.selPronLang);
            if (pair != Zuno.PronLang.CantoneseTradChinese) loadedPairs++;

            // What is loaded is sent back as it came and reads back the same.
            var snapshot = Zuno.setting.ToList();
            Zuno.LoadSettingText(Zuno.SettingText());
            Assert.Equal(snapshot, Zuno.setting.ToList());
        }
        Assert.True(loadedPairs >= 100, "a loaded pronlang was chosen only " + loadedPairs + " times");
    }

    [Fact]
    public void Record_lists_load_every_readable_row_in_order_and_log_each_one_skipped()
    {
        var rows = new[]
        {
            new RecordRow("2026-12-24 20:00:00", "cGame1", "Animal", "CantoneseTradChinese", "貓", "12-abc", 3, false),
            new RecordRow("2026-12-24 20:01:00", "cGame4", "animal", "putonghuasimpchinese", "猫", "13-def", 0, true),
            new RecordRow("2026-12-24 20:02:00", "cGame7", "Clothes", "PutonghuaSimpChinese", "hat", "", -2, false),
        };
        var loaded = 0;
        foreach (var body in FuzzText.Inputs(3, [RecordRow.WriteList(rows), rows[0].Write(), "null", "a,b,c,d,e,f,g", ""]))
        {
            var before = _log.Lines.Count;
            var records = RecordList.Parse(body);
            var lines = _log.Lines.Skip(before).ToList();

            var expected = new List<(string, string, Zuno.Themes, Zuno.PronLang, string, string, int, int)>();
            var skipped = 0;
            foreach (var f in body == "null" ? [] : body.Split(';').Select(r => r.Split(',')))
            {
                if (f.Length == 8 && Integer(f[6], out var correct) && Integer(f[7], out var abandoned)
                    && Names<Zuno.Themes>(f[2], out var theme) && Names<Zuno.PronLang>(f[3], out var pair))
                    expected.Add((f[0], f[1], theme, pair, f[4], f[5], correct, abandoned != 0 ? 1 : 0));
                else skipped++;
            }
            Assert.True(expected.SequenceEqual(records.Select(r =>
                (r.date, r.gameName, r.theme, r.pronLang, r.word, r.jsonFile, r.correct, r.userAbandon))), Show(body));
            Assert.Equal(skipped, lines.Count(l => l.level == LogLevel.Error && l.line.StartsWith("Record row skipped", StringComparison.Ordinal)));
            if (body != "null") Assert.Contains("Total loaded " + records.Count + " rows of data", lines.Select(l => l.line));
            loaded += records.Count;
        }
        Assert.True(loaded >= 1000, "only " + loaded + " rows were loaded");
    }

    private static string Show(string text) => "\"" + string.Concat(text.Select(c => c < ' ' || c > '~' ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";
}

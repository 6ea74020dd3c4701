using System.Numerics;
using System.Text;
using Zuno.App.Report;
using Zuno.App.Tests.Core;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;
using Zuno.Progress;
using Zuno.Protocol;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Report;

/// <summary>
/// Random and mutated record lists and stored writing records fed to the report's readers and to the page that
/// shows them: nothing escapes, and what cannot be read falls back as the report says.
/// </summary>
public sealed class ReportReaderFuzzTests
{
    private const int Cases = 10_000;
    private static readonly string[] Alphabet = ["{", "}", "[", "]", ",", ":", "\"", "\\", "\\u00", "1", "-", ".", "e9", "true", "null", " ", "貓", "\n"];

    /// <summary>A valid text cut, repeated, spliced or sprinkled with JSON's own punctuation; sometimes pure noise.</summary>
    private static string Mutate(Random random, string valid)
    {
        if (random.Next(10) == 0) return string.Concat(Enumerable.Range(0, random.Next(60)).Select(_ => Alphabet[random.Next(Alphabet.Length)]));
        var text = new StringBuilder(valid);
        for (var m = random.Next(1, 5); m > 0 && text.Length > 0; m--)
        {
            var at = random.Next(text.Length);
            switch (random.Next(4))
            {
                case 0: text.Remove(at, Math.Min(random.Next(1, 12), text.Length - at)); break;
                case 1: text.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 2: text[at] = (char)random.Next(32, 127); break;
                default: text.Insert(at, text.ToString(at, Math.Min(random.Next(1, 40), text.Length - at))); break;
            }
        }
        return text.ToString();
    }

    private static string ValidList(Random random) => ReportRow.WriteList(Enumerable.Range(0, random.Next(0, 6)).Select(i => new ReportRow(
        WireNames.PronLangs[random.Next(2)], random.Next(3) == 0 ? "Family" : "Animal", random.Next(2) == 0 ? "cat" : "giraffe",
        WireNames.Games[random.Next(WireNames.Games.Count)], "2026-12-24 10:00:0" + i, "r" + i + ".json", random.Next(2))));

    [Fact]
    public void Mutated_record_lists_never_throw_and_count_only_what_they_hold()
    {
        Headless.Driver();
        Zuno.themes[Zuno.Themes.Animal] = new Theme(Zuno.Themes.Animal);
        var random = new Random(13);
        var page = new ReportStudentPage();
        var read = 0;
        for (var n = 0; n < Cases; n++)
        {
            var text = Mutate(random, ValidList(random));
            var skipped = 0;
            var rows = ReportRow.ReadList(text, _ => skipped++);
            read += rows.Count;
            // A leading letter stops the one-pass read at once: what is left is the plain cut, which must agree.
            Assert.Equal(rows, ReportRow.ReadList("x" + text));
            Assert.True(rows.Count + skipped <= text.Count(c => c == '{'), text);
            page.userDetails = [.. rows.Select(ReportStudentPage.UserDetail.From)];
            foreach (var d in page.userDetails) d.ConvertDateTime();
            var words = Zuno.themes[Zuno.Themes.Animal].words.Values.Select(w => new ThemeWord(w.name, w.chineseChar[page.selPronLang], false));
            var counted = ThemeCounter.Count("Animal", page.selPronLang.ToString(), words,
                new PlayedWords(page.userDetails.Select(d => (d.pronLang, d.theme, d.word, d.game))));
            var single = counted.Single.Learnt + counted.Compound.Learnt + counted.Words.Learnt;
            Assert.InRange(single, 0, Math.Min(rows.Count, Zuno.themes[Zuno.Themes.Animal].words.Count));
        }
        Assert.True(read > Cases, "most objects of a mutated list still read: " + read);
    }

    /// <summary>A record as the writing game packs it: up to three characters of up to three straight strokes.</summary>
    private static string ValidRecord(Random random)
    {
        var record = new Game4.Record("cGame4", "cat") { setting = Game4.Setting.general, correct = 1, successTime = 12.5f };
        for (var (w, writes) = (0, random.Next(0, 4)); w < writes; w++)
        {
            var write = new Game4.Record.Write { attempted = 1, character = "貓", startTime = w, endTime = w + 0.5f };
            for (var (s, strokes) = (0, random.Next(0, 4)); s < strokes; s++)
            {
                var (from, points) = (new Vector2(random.NextSingle(), random.NextSingle()), random.Next(2, 8));
                write.strokes.Add(new()
                {
                    strokeNum = s, startTime = s, endTime = s + (float)random.NextDouble(), correct = random.Next(3) > 0, userAbandoned = random.Next(4) == 0,
                    position = [.. Enumerable.Range(0, points).Select(i => Vector2.Lerp(from, new(-1, -1), i / (float)(points - 1)))],
                });
            }
            record.writes.Add(write);
        }
        record.PackData();
        return record.packedData!;
    }

    [Fact]
    public void Mutated_writing_records_never_throw_and_either_show_or_say_why()
    {
        using var service = new NoService();
        var app = new StartSceneHarness(service.UrlPrefix);
        var page = Zuno.canvas[ReportStudentPage.PageName].GetComponent<ReportStudentPage>()!;
        var random = new Random(17);
        var shown = 0;
        for (var n = 0; n < Cases; n++)
        {
            var text = Mutate(random, ValidRecord(random));
            page.ShowRecordText(text);
            var label = app.Text("cReport/inner5/characterPanel/lblStrokeNum");
            if (page.loadedItem)
            {
                shown++;
                Assert.NotEmpty(page.wr!.writes);
                Assert.All(page.wr.writes.SelectMany(w => w.strokes).SelectMany(s => s.position), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
                Assert.Equal("Total No. of Strokes:" + page.strokeCount, label);
                Assert.Equal(page.strokes.Count, page.replay.lines.Count);
                var buttons = Enumerable.Range(1, 9).Count(k => app.Driver.Get<Button>("cReport/inner5/characterPanel/btnChar" + k).interactable);
                Assert.Equal(Math.Min(9, page.wr.writes.Count), buttons);
                page.replay.Stop();
                Assert.All(page.replay.lines.Zip(page.strokes), p => Assert.Equal(p.Second.position.Count, p.First.positionCount));
            }
            else
            {
                Assert.Equal("Cannot load this record", label);
                Assert.StartsWith("Error：", app.Text("cReport/inner5/characterPanel/lblCompleteTime"));
                Assert.Empty(page.replay.lines);
            }
            if (n % 50 == 0) app.Driver.Step(); // let destroyed lines go
        }
        // Both ways are well trodden: some records stay readable, most do not.
        Assert.InRange(shown, Cases / 20, Cases * 19 / 20);
    }

    /// <summary>An address where nothing listens: the start scene comes up logged out and never reaches out.</summary>
    private sealed class NoService : IDisposable
    {
        public string UrlPrefix => "http://127.0.0.1:9/zuno/u/";

        public void Dispose() { }
    }
}

using Zuno.Progress;
using Zuno.Progress.Learner;
using Zuno.Protocol;
using Zuno.Service.Browser.Shared;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Teachers;

/// <summary>A class at a glance: words learnt per learner and theme (in either pair), and the hardest words.</summary>
public sealed record ClassReport(IReadOnlyList<ClassRow> Rows, IReadOnlyList<int> WordsPerTheme, IReadOnlyList<PractiseWord> Hardest, WordCatalog Words)
{
    public const int HardestShown = 10;

    public string Characters(PractiseWord w) => Words.Characters(w.Theme, w.Word, PronLangs.Cantonese);

    public static async Task<ClassReport> BuildAsync(BrowserServices s, long classId, CancellationToken ct)
    {
        var rows = new List<ClassRow>();
        var mistakes = new List<IReadOnlyList<PractiseWord>>();
        foreach (var learner in await s.Pages.MembersAsync(classId, ct))
        {
            var data = await s.Pages.LoadLearnerAsync(learner.UserId, ct);
            var plays = data.Plays.ToList();
            var played = new PlayedWords(plays.Select(p => (p.PronLang, p.Theme, p.Word, p.Game)));
            var pairs = WireNames.PronLangs
                .Select(pair => (IReadOnlyList<ThemeProgress>)[.. WireNames.Themes.Select(t => ThemeCounter.Count(t, pair, s.Words.Words(t, pair), played))])
                .ToArray();
            rows.Add(new ClassRow(learner, ClassTable.LearntPerTheme(pairs)));
            var writing = await WrittenPlays.LoadAsync(s, learner.UserId, data, null, ct);
            mistakes.Add(PractiseWord.Of(plays, writing, int.MaxValue));
        }
        return new ClassReport(rows, [.. WireNames.Themes.Select(t => s.Words.Rows(t).Count)], ClassTable.Hardest(mistakes, HardestShown), s.Words);
    }

    /// <summary>The table as a spreadsheet: one row per learner, one column per theme.</summary>
    public byte[] Csv() => Browser.Csv.Write(
        new[] { new[] { "learner" }.Concat(WireNames.Themes) }
            .Concat(Rows.Select(r => new[] { r.Learner.Shown }.Concat(r.Learnt.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
}

/// <summary>One learner of a class: words learnt per theme, in the themes' order.</summary>
public sealed record ClassRow(LearnerName Learner, IReadOnlyList<int> Learnt);

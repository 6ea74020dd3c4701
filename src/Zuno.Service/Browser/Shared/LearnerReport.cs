/*
 * Gathers what a learner's page shows for one language pair into one immutable record. BuildAsync
 * loads the learner's data once, keeps the plays of the pair and hands them to the counters for
 * themes, weeks, accuracy and practice; the writing plays are loaded beside them and feed the
 * characters, refused strokes and replays. Callers pass the pair through ShownPair first.
 */
using Zuno.Progress;
using Zuno.Progress.Learner;
using Zuno.Protocol;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Shared;

/// <summary>Everything a learner's page shows for one pair, counted by the same code as the game's report.</summary>
public sealed record LearnerReport(
    LearnerName Learner,
    string PronLang,
    UsageSummary Usage,
    int WordsLearnt,
    int WordsInAll,
    IReadOnlyList<ThemeProgress> Themes,
    IReadOnlyList<(DateOnly Week, int Words)> WordsPerWeek,
    IReadOnlyList<Accuracy> Accuracy,
    IReadOnlyList<KeyValuePair<string, int>> RefusedStrokes,
    IReadOnlyList<PlayRecord> QuizPlays,
    IReadOnlyList<PractiseWord> Practise,
    IReadOnlyList<string> WrittenCharacters,
    string? Character,
    IReadOnlyList<ReplayView> Replays)
{
    /// <summary>
    /// Days and practice words are limited by the counters that receive these numbers; weeks are
    /// all counted first and then cut to the last 12.
    /// </summary>
    public const int DaysShown = 14, WeeksShown = 12, PractiseShown = 10;

    public bool Traditional => PronLang == PronLangs.Cantonese;

    /// <summary>The pair a page shows for its <c>pair</c> query: a known one as asked, else Cantonese.</summary>
    public static string ShownPair(string? pair) => (pair is null ? null : PronLangs.Canonical(pair)) ?? PronLangs.Cantonese;

    /// <summary>Counts the learner's page in <paramref name="pronLang"/>; <paramref name="character"/> opens its writing records.</summary>
    public static async Task<LearnerReport> BuildAsync(BrowserServices s, LearnerName learner, string pronLang, string? character, CancellationToken ct)
    {
        var data = await s.Pages.LoadLearnerAsync(learner.UserId, ct);
        // Records are compared by their canonical pair, so pronLang must be canonical already, as
        // ShownPair returns it; another spelling would match no play and give an empty report.
        var plays = data.Plays.Where(p => PronLangs.Canonical(p.PronLang) == pronLang).ToList();
        var writing = await WrittenPlays.LoadAsync(s, learner.UserId, data, pronLang, ct);
        var played = new PlayedWords(plays.Select(p => (p.PronLang, p.Theme, p.Word, p.Game)));
        var themes = WireNames.Themes.Select(t => ThemeCounter.Count(t, pronLang, s.Words.Words(t, pronLang), played)).ToList();
        var learnt = ClassTable.LearntPerTheme(themes);
        // Ordinal order keeps the list the same whatever the server's culture is.
        var characters = writing.SelectMany(p => p.Writes).Select(w => w.Character).Where(c => c.Length > 0).Distinct().Order(StringComparer.Ordinal).ToList();
        // A character without a writing record in this pair counts as none chosen, so the replays
        // stay empty.
        var shown = character is not null && characters.Contains(character) ? character : null;
        var replays = new List<ReplayView>();
        // Strokes are read only for plays that contain the chosen character, the last loaded play
        // first.
        foreach (var play in shown is null ? [] : writing.Where(p => p.Writes.Any(w => w.Character == shown)).Reverse())
        {
            var writes = await WrittenPlays.ReadWritesAsync(s, learner.UserId, play, shown!, ct);
            replays.AddRange(writes.Select(w => ReplayView.Of(play.Play, w)));
        }
        // Usage is not filtered by pair, unlike the plays. Characters with equally many refused
        // strokes are ordered ordinally, and quiz plays without questions are left out.
        return new LearnerReport(learner, pronLang,
            UsageSummary.Of(data.Usage, s.Options.Clock.GetUtcNow(), DaysShown),
            learnt.Sum(), themes.Sum(t => t.Listening.Total),
            themes,
            WeeklyWords.Of(plays, pronLang).TakeLast(WeeksShown).ToList(),
            Progress.Learner.Accuracy.Of(plays),
            [.. WrittenPlay.RefusedStrokes(writing).OrderByDescending(r => r.Value).ThenBy(r => r.Key, StringComparer.Ordinal)],
            [.. plays.Where(p => WireNames.QuizGames.Contains(p.Game) && p.TotalQuestion > 0).Reverse()],
            PractiseWord.Of(plays, writing, PractiseShown),
            characters, shown, replays);
    }

    /// <summary>The word's characters in the pair, for words named in records.</summary>
    public string Characters(WordCatalog words, string theme, string word) => words.Characters(theme, word, PronLang);
}

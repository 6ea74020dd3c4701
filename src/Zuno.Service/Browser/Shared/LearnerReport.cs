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
    public const int DaysShown = 14, WeeksShown = 12, PractiseShown = 10;

    public bool Traditional => PronLang == PronLangs.Cantonese;

    /// <summary>Counts the learner's page in <paramref name="pronLang"/>; <paramref name="character"/> opens its writing records.</summary>
    public static async Task<LearnerReport> BuildAsync(BrowserServices s, LearnerName learner, string pronLang, string? character, CancellationToken ct)
    {
        var data = await s.Pages.LoadLearnerAsync(learner.UserId, ct);
        var plays = data.Plays.Where(p => PronLangs.Canonical(p.PronLang) == pronLang).ToList();
        var writing = WritingPlay.Read((await s.Pages.LoadWritingAsync(learner.UserId, ct)).Where(p => PronLangs.Canonical(p.Play.PronLang) == pronLang),
            (play, why) => s.Log.LogDebug("Writing record of {Date} not shown: {Why}", play.Date, why));
        var played = new PlayedWords(plays.Select(p => (p.PronLang, p.Theme, p.Word, p.Game)));
        var themes = WireNames.Themes.Select(t => ThemeCounter.Count(t, pronLang, s.Words.Words(t, pronLang), played)).ToList();
        var learnt = ClassTable.LearntPerTheme(themes);
        var characters = writing.SelectMany(p => p.Record.writes).Select(w => w.character).Where(c => c.Length > 0).Distinct().Order(StringComparer.Ordinal).ToList();
        var shown = character is not null && characters.Contains(character) ? character : null;
        var replays = shown is null ? [] : writing
            .SelectMany(p => p.Record.writes.Where(w => w.character == shown).Select(w => ReplayView.Of(p, w)))
            .Reverse().ToList();
        return new LearnerReport(learner, pronLang,
            UsageSummary.Of(data.Usage, s.Options.Clock.GetUtcNow(), DaysShown),
            learnt.Sum(), themes.Sum(t => t.Listening.Total),
            themes,
            WeeklyWords.Of(plays, pronLang).TakeLast(WeeksShown).ToList(),
            Progress.Learner.Accuracy.Of(plays),
            [.. WritingPlay.RefusedStrokes(writing).OrderByDescending(r => r.Value).ThenBy(r => r.Key, StringComparer.Ordinal)],
            [.. plays.Where(p => WireNames.QuizGames.Contains(p.Game) && p.TotalQuestion > 0).Reverse()],
            PractiseWord.Of(plays, writing, PractiseShown),
            characters, shown, replays);
    }

    /// <summary>The word's characters in the pair, for words named in records.</summary>
    public string Characters(WordCatalog words, string theme, string word) => words.Characters(theme, word, PronLang);
}

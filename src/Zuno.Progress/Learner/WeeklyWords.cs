namespace Zuno.Progress.Learner;

/// <summary>Words learnt per week: each word (in a pair and theme) counts in the week of its first benchmark play.</summary>
public static class WeeklyWords
{
    private static readonly HashSet<string> BenchmarkGames = [ThemeCounter.CharacterGame, ThemeCounter.ListeningGame, ThemeCounter.WritingGame];

    public static List<(DateOnly Week, int Words)> Of(IEnumerable<PlayRecord> records, string pronLang) =>
    [
        .. records.Where(r => BenchmarkGames.Contains(r.Game) && PronLangs.Canonical(r.PronLang) == pronLang)
            .Select(r => (Key: (r.Theme, r.Word), Day: RecordDates.Day(r.Date)))
            .Where(r => r.Day is not null)
            .GroupBy(r => r.Key, r => r.Day!.Value)
            .GroupBy(g => RecordDates.WeekOf(g.Min()))
            .OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Count())),
    ];
}

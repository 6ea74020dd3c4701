using Zuno.Progress.Learner;
using Zuno.Progress.Writing;

namespace Zuno.Progress.Tests;

/// <summary>What the pages count beyond the benchmarks: usage by UTC+8 day and week, words per week, accuracy, words to practise.</summary>
public sealed class LearnerCountsTests
{
    private static readonly string Trad = PronLangs.Cantonese;

    private static PlayRecord Play(string date, string game, string word, int right = 0, int answers = 0, string? pair = null) =>
        new(date, game, "Animal", pair ?? Trad, word, 1, right, answers, false);

    [Fact]
    public void Usage_counts_days_and_minutes_in_UTC_plus_8_this_week_from_Monday_and_in_all()
    {
        // Saturday 2026-12-26 10:00 UTC+8; the week began on Monday the 21st.
        var now = new DateTimeOffset(2026, 12, 26, 2, 0, 0, TimeSpan.Zero);
        UsageSpan Span(int day, int hourUtc, double minutes) => new(new DateTimeOffset(2026, 12, day, hourUtc, 0, 0, TimeSpan.Zero), TimeSpan.FromMinutes(minutes));
        var usage = new[]
        {
            Span(20, 17, 10), // Monday 01:00 UTC+8: this week
            Span(20, 15, 5), // Sunday 23:00 UTC+8: last week
            Span(26, 1, 3), Span(26, 1, 4), // today, two logins
            Span(24, 1, 0), // a login without play time is no day played
        };
        var summary = UsageSummary.Of(usage, now, 7);
        Assert.Equal((2, 17d, 3, 22d), (summary.DaysThisWeek, summary.MinutesThisWeek, summary.DaysInAll, summary.MinutesInAll));
        Assert.Equal(7, summary.MinutesPerDay.Count);
        Assert.Equal((new DateOnly(2026, 12, 26), 7d), summary.MinutesPerDay[^1]);
        Assert.Equal((new DateOnly(2026, 12, 21), 10d), summary.MinutesPerDay[^6]);
    }

    [Fact]
    public void A_word_counts_in_the_week_of_its_first_benchmark_play_in_the_pair()
    {
        var plays = new[]
        {
            Play("2026-12-21 09:00:00", "cGame1", "cat"),
            Play("2026-12-28 09:00:00", "cGame3", "cat"), // learnt already
            Play("2026-12-27 23:59:59", "cGame4", "dog"), // Sunday: the week of the 21st
            Play("2026-12-28 00:00:00", "cGame4b", "fish"), // not a benchmark game
            Play("2026-12-28 00:00:00", "cGame1", "bird", pair: PronLangs.Putonghua),
            Play("not a date", "cGame1", "cow"),
        };
        Assert.Equal([(new DateOnly(2026, 12, 21), 2)], WeeklyWords.Of(plays, Trad));
    }

    [Fact]
    public void Accuracy_sums_answers_per_word_and_game_and_practise_words_rank_by_mistakes_shown_latest_first()
    {
        var plays = new[]
        {
            Play("2026-12-21 09:00:00", "cGame2", "cat", 3, 4),
            Play("2026-12-22 09:00:00", "cGame2", "cat", 1, 4),
            Play("2026-12-23 09:00:00", "cGame2", "dog", 9, 4), // more right than asked reads as all right
            Play("2026-12-23 09:00:00", "cGame1", "dog"), // asks nothing
            Play("2026-12-20 09:00:00", "cGame3", "fish", 0, 1),
        };
        var accuracy = Accuracy.Of(plays);
        Assert.Equal([("cat", 4, 8, 2), ("dog", 4, 4, 1), ("fish", 0, 1, 1)], accuracy.Select(a => (a.Word, a.Right, a.Answers, a.Plays)));

        var writing = new WrittenPlay(1, Play("2026-12-24 09:00:00", "cGame4", "fish"), [new WriteSummary("魚", 2), new WriteSummary("魚", 1)]);
        var practise = PractiseWord.Of(plays, [writing], 2);
        // cat: 4 wrong answers; fish: 1 wrong answer and 3 refused strokes, the later mistake; dog has none.
        Assert.Equal([("fish", 1, 3, "2026-12-24 09:00:00"), ("cat", 4, 0, "2026-12-22 09:00:00")],
            practise.Select(p => (p.Word, p.WrongAnswers, p.RefusedStrokes, p.LastMistake)));
        Assert.Equal(new Dictionary<string, int> { ["魚"] = 3 }, WrittenPlay.RefusedStrokes([writing]));
        Assert.Equal(["cat", "fish"], ClassTable.Hardest([practise, [new PractiseWord("Animal", "cat", 1, 0, "")]], 5).Select(w => w.Word));
    }
}

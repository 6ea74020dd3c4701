namespace Zuno.Progress.Learner;

/// <summary>Days and minutes played, this week (from Monday, UTC+8) and in all, and minutes per day.</summary>
public sealed record UsageSummary(int DaysThisWeek, double MinutesThisWeek, int DaysInAll, double MinutesInAll,
    IReadOnlyList<(DateOnly Day, double Minutes)> MinutesPerDay)
{
    /// <summary>Counts the logins with any play time; <paramref name="days"/> is how many days the per-day list ends with.</summary>
    public static UsageSummary Of(IEnumerable<UsageSpan> usage, DateTimeOffset now, int days)
    {
        var perDay = usage.Where(u => u.Counted > TimeSpan.Zero)
            .GroupBy(u => RecordDates.Day(u.FirstSeen))
            .ToDictionary(g => g.Key, g => g.Sum(u => u.Counted.TotalMinutes));
        var today = RecordDates.Day(now);
        var monday = RecordDates.WeekOf(today);
        var week = perDay.Where(d => d.Key >= monday && d.Key <= today).ToList();
        var recent = Enumerable.Range(0, days).Select(i => today.AddDays(i - days + 1))
            .Select(d => (d, perDay.GetValueOrDefault(d))).ToList();
        return new UsageSummary(week.Count, week.Sum(d => d.Value), perDay.Count, perDay.Values.Sum(), recent);
    }
}

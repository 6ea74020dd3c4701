using System.Globalization;

namespace Zuno.Progress.Learner;

/// <summary>Record dates are written in UTC+8; days and weeks are counted there too.</summary>
public static class RecordDates
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    /// <summary>The day of a record's date text, or null when it is no date.</summary>
    public static DateOnly? Day(string date) =>
        DateTime.TryParseExact(date, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? DateOnly.FromDateTime(d) : null;

    public static DateOnly Day(DateTimeOffset instant) => DateOnly.FromDateTime(instant.ToOffset(Offset).DateTime);

    /// <summary>The Monday that begins the week of <paramref name="day"/>.</summary>
    public static DateOnly WeekOf(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
}

using System.Globalization;
using Zuno.Protocol;

namespace Zuno.App.Report;

public sealed partial class ReportStudentPage
{
    /// <summary>One game record of the downloaded list.</summary>
    public sealed class UserDetail
    {
        public string pronLang = "";
        public string theme = "";
        public string word = "";
        public string game = "";
        public string datetime = "";

        /// <summary>The service's name of the stored record.</summary>
        public string json = "";

        public DateTime dateTime;
        public int correct;

        public static UserDetail From(ReportRow row) => new()
        {
            pronLang = row.PronLang, theme = row.Theme, word = row.Word, game = row.Game,
            datetime = row.DateTime, json = row.Json, correct = row.Correct,
        };

        /// <summary>Parses <see cref="datetime"/>; a text that is no date leaves <see cref="dateTime"/> unset (nothing reads it for counting).</summary>
        public void ConvertDateTime()
        {
            if (datetime != "" && DateTime.TryParse(datetime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                dateTime = parsed;
        }

        /// <summary>A record of this pair, theme and word, of one of the games.</summary>
        public bool Matches(Zuno.PronLang pair, Zuno.Themes inTheme, string engword, IReadOnlyCollection<string> games) =>
            Zuno.TryParseEnum<Zuno.PronLang>(pronLang, out var p) && p == pair
            && theme == inTheme.ToString() && word == engword && games.Contains(game);
    }
}

using System.Globalization;
using Zuno.Protocol;

namespace Zuno.App.Net.Login;

/// <summary>Reads the record list of "load_game_record.php" into game records.</summary>
public static class RecordList
{
    public static List<Zuno.GameRecord> Parse(string body)
    {
        var records = new List<Zuno.GameRecord>();
        if (body == ReplyTexts.NoRecords)
        {
            Zuno.LogInfo("User have not play any game before");
            return records;
        }
        foreach (var row in RecordRow.ReadList(body, (text, why) => Zuno.LogError("Record row skipped, " + why + ": " + text)))
        {
            // A row the game could not have written (unknown theme or pair) is skipped rather than guessed at.
            if (!Zuno.TryParseEnum<Zuno.Themes>(row.Theme, out var theme) || !Zuno.TryParseEnum<Zuno.PronLang>(row.PronLang, out var pair))
            {
                Zuno.LogError("Record row skipped, unreadable fields: " + row.Write());
                continue;
            }
            records.Add(new Zuno.GameRecord
            {
                date = row.Date, gameName = row.GameId, theme = theme, pronLang = pair, word = row.Word,
                jsonFile = row.JsonFile, correct = row.Correct, userAbandon = row.Abandoned ? 1 : 0,
            });
        }
        Zuno.LogInfo("Total loaded " + records.Count.ToString(CultureInfo.InvariantCulture) + " rows of data");
        return records;
    }
}

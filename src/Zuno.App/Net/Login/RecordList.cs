using System.Globalization;

namespace Zuno.App.Net.Login;

/// <summary>Reads the record list of "load_game_record.php": "null", or rows of 8 fields joined by ";".</summary>
public static class RecordList
{
    public static List<Zuno.GameRecord> Parse(string body)
    {
        var records = new List<Zuno.GameRecord>();
        if (body == "null")
        {
            Zuno.LogInfo("User have not play any game before");
            return records;
        }
        foreach (var row in body.Split(';'))
        {
            var f = row.Split(',');
            if (f.Length != 8)
            {
                Zuno.LogError("Record row skipped, it has " + f.Length.ToString(CultureInfo.InvariantCulture) + " fields");
                continue;
            }
            // A row the game could not have written (unknown theme or pair, a count that is no number)
            // is skipped like a short row rather than guessed at.
            if (!Zuno.TryParseEnum<Zuno.Themes>(f[2], out var theme) || !Zuno.TryParseEnum<Zuno.PronLang>(f[3], out var pair)
                || !int.TryParse(f[6], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var correct)
                || !int.TryParse(f[7], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var abandon))
            {
                Zuno.LogError("Record row skipped, unreadable fields: " + row);
                continue;
            }
            records.Add(new Zuno.GameRecord
            {
                date = f[0], gameName = f[1], theme = theme, pronLang = pair, word = f[4],
                jsonFile = f[5], correct = correct, userAbandon = abandon,
            });
        }
        Zuno.LogInfo("Total loaded " + records.Count.ToString(CultureInfo.InvariantCulture) + " rows of data");
        return records;
    }
}

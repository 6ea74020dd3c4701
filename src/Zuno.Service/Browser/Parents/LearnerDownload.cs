using System.Globalization;
using Zuno.Service.Accounts;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser.Parents;

/// <summary>A learner's data to take home: everything as JSON, or the plays as a spreadsheet.</summary>
internal static class LearnerDownload
{
    public static string FileName(string extension) => "zuno-data" + extension;

    /// <summary>Everything of the account, as the operator's export-account writes it.</summary>
    public static async Task<byte[]> JsonAsync(BrowserServices s, Account account, CancellationToken ct)
    {
        using var json = new MemoryStream();
        await AccountData.ExportAsync(s.Store, account.Id, json, ct);
        return json.ToArray();
    }

    public static async Task<byte[]> CsvAsync(BrowserServices s, Account account, CancellationToken ct)
    {
        var plays = (await s.Pages.LoadLearnerAsync(account.Id, ct)).Plays;
        IEnumerable<string>[] header = [["date (UTC+8)", "game", "theme", "pronLang", "word", "correct", "correctQuestion", "totalQuestion", "abandoned"]];
        return Csv.Write(header.Concat(plays.Select(p => (IEnumerable<string>)
        [
            p.Date, p.Game, p.Theme, p.PronLang, p.Word, N(p.Correct), N(p.CorrectQuestion), N(p.TotalQuestion), p.Abandoned ? "1" : "0",
        ])));
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}

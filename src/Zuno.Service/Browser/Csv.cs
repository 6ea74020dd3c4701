using System.Text;

namespace Zuno.Service.Browser;

/// <summary>CSV for spreadsheets: UTF-8 with a byte order mark (so Chinese shows), every field quoted.</summary>
public static class Csv
{
    public const string ContentType = "text/csv; charset=utf-8";

    public static byte[] Write(IEnumerable<IEnumerable<string>> rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            text.AppendJoin(',', row.Select(Field)).Append("\r\n");
        }
        return [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text.ToString())];
    }

    // A leading =, +, - or @ would make a spreadsheet run the field as a formula: it is kept as text.
    private static string Field(string value)
    {
        var text = value.Length > 0 && "=+-@\t\r".Contains(value[0]) ? "'" + value : value;
        return "\"" + text.Replace("\"", "\"\"") + "\"";
    }
}

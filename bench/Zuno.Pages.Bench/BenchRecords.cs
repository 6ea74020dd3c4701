using System.Globalization;
using System.Text;
using Zuno.Protocol;
using RecordUpload = Zuno.Service.Storage.RecordUpload;

namespace Zuno.Pages.Bench;

/// <summary>A learner's worth of plays as the games upload them: every game over a theme's words, writing plays with their strokes.</summary>
internal static class BenchRecords
{
    private static readonly string[] Words = ["cat", "dog", "fish", "bird", "cow", "horse", "pig", "sheep", "chicken", "duck", "rabbit", "monkey", "tiger", "elephant"];
    private static readonly string[] Characters = ["貓", "狗", "魚", "鳥", "牛", "馬", "豬", "羊", "雞", "鴨", "兔", "猴", "老", "大"];

    public static RecordUpload Play(int i)
    {
        var game = WireNames.Games[i % WireNames.Games.Count];
        var word = Words[i / WireNames.Games.Count % Words.Length];
        var date = new DateTime(2026, 9, 1, 8, 0, 0).AddMinutes(i * 7).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var total = WireNames.QuizGames.Contains(game) ? 10 : 4;
        var data = game.StartsWith("cGame4", StringComparison.Ordinal) ? Writing(i, date, game) : $"{{\"start\":\"{date}\",\"game\":\"{game}\",\"finish\":12.5,\"a\":[1,0,1]}}";
        return new RecordUpload(date, game, WireNames.Themes[i % 3], WireNames.PronLangs[i % 2], word, i % 3 == 0 ? 0 : 1, i % (total + 1), total, data, false);
    }

    // One character of eight strokes of twenty points, one stroke of it refused first.
    private static string Writing(int i, string date, string game)
    {
        var json = new StringBuilder($"{{\"start\":\"{date}\",\"game\":\"{game}\",\"finish\":30,\"type\":\"general\",\"writes\":[{{\"character\":\"{Characters[i % Characters.Length]}\",\"attempted\":1,\"start\":0,\"end\":20,\"strokes\":[");
        for (var s = 0; s < 9; s++)
        {
            if (s > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $"{{\"number\":{Math.Max(0, s - 1)},\"start\":{s * 2},\"end\":{s * 2 + 1},\"correct\":{(s == 0 ? "false" : "true")},\"positions\":[");
            for (var p = 0; p < 20; p++)
            {
                if (p > 0) json.Append(',');
                json.Append(CultureInfo.InvariantCulture, $"[{s * 0.3 + p * 0.05:0.###},{p * 0.1:0.###}]");
            }
            json.Append("]}");
        }
        return json.Append("]}]}").ToString();
    }
}

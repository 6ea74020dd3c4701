using System.Numerics;
using Zuno.App.Report;

namespace Zuno.App.Tests.Report;

/// <summary>
/// Writes a writing game's record members exactly as the writing game stores them, until the game itself
/// plays in these tests: "earlyLeave", "type" and "writes" after the envelope; each write's flags, character,
/// attempt, times (2 decimals) and strokes; each stroke's number, times, points (5 decimals) and verdicts.
/// </summary>
public static class WritingRecordJson
{
    public static string GameData(string type, IEnumerable<WritingRecord.Write> writes, bool earlyLeave = false) =>
        "\"earlyLeave\":" + Flag(earlyLeave) + ",\"type\":\"" + type + "\",\"writes\":[" + string.Join(",", writes.Select(Write)) + "]";

    /// <summary>A packed "cGame4"/"cGame4b"/"cGame4c" record of the word, ready for upload.</summary>
    public static Zuno.GameRecord Record(string game, string word, IEnumerable<WritingRecord.Write> writes, float successTime = 12.5f,
        Zuno.Themes theme = Zuno.Themes.Animal, Zuno.PronLang pair = Zuno.PronLang.CantoneseTradChinese)
    {
        var type = game switch { "cGame4" => "general", "cGame4b" => "noHint", _ => "free" };
        var record = new Zuno.GameRecord
        {
            date = Zuno.RecordDate(), gameName = game, theme = theme, pronLang = pair, word = word,
            successTime = successTime, correct = 1, gameData = GameData(type, writes),
        };
        record.PackAllData();
        return record;
    }

    /// <summary>One written character with its stroke attempts, submitted half a second after the last.</summary>
    public static WritingRecord.Write Character(string character, float start, params WritingRecord.Write.Stroke[] strokes) => new()
    {
        character = character, attempted = 1, start = start, end = strokes.Length == 0 ? start : strokes[^1].end + 0.5f,
        strokes = [.. strokes],
    };

    public static WritingRecord.Write.Stroke Stroke(int number, float start, float end, Vector2 from, Vector2 to,
        bool correct = true, bool abandoned = false, int points = 10) => new() // a straight stroke, one point per frame
    {
        strokeNum = number, start = start, end = end, correct = correct, userAbandoned = abandoned,
        position = [.. Enumerable.Range(0, points).Select(i => Vector2.Lerp(from, to, i / (float)(points - 1)))],
    };

    private static string Write(WritingRecord.Write w) =>
        "{\"earlyLeave\":" + Flag(w.earlyLeave) + ",\"character\":\"" + w.character + "\",\"attempted\":" + w.attempted
        + ",\"start\":" + Zuno.RoundRound(w.start, 2) + ",\"end\":" + Zuno.RoundRound(w.end, 2)
        + ",\"strokes\":[" + string.Join(",", w.strokes.Select(Stroke)) + "]}";

    private static string Stroke(WritingRecord.Write.Stroke s) =>
        "{\"number\":" + s.strokeNum + ",\"start\":" + Zuno.RoundRound(s.start, 2) + ",\"end\":" + Zuno.RoundRound(s.end, 2)
        + ",\"positions\":[" + string.Join(",", s.position.Select(p => "[" + Zuno.RoundRound(p.X, 5) + "," + Zuno.RoundRound(p.Y, 5) + "]"))
        + "],\"correct\":" + Flag(s.correct) + ",\"abandoned\":" + Flag(s.userAbandoned) + "}";

    private static string Flag(bool value) => value ? "true" : "false";
}

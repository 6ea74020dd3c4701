using Zuno.Progress.Writing;

namespace Zuno.Progress.Learner;

/// <summary>A stored play of the writing game with its record read, for the record browser and the refused strokes.</summary>
public sealed record WritingPlay(PlayRecord Play, WritingRecord Record)
{
    /// <summary>The plays whose record reads; the others go to <paramref name="unreadable"/> with their reason.</summary>
    public static List<WritingPlay> Read(IEnumerable<(PlayRecord Play, string Data)> plays, Action<PlayRecord, string>? unreadable = null)
    {
        var read = new List<WritingPlay>();
        foreach (var (play, data) in plays)
        {
            if (WritingRecordReader.TryRead(data, out var record, out var error)) read.Add(new WritingPlay(play, record));
            else unreadable?.Invoke(play, error);
        }
        return read;
    }

    /// <summary>Strokes the judge refused, per character, over all plays.</summary>
    public static Dictionary<string, int> RefusedStrokes(IEnumerable<WritingPlay> plays)
    {
        var refused = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var w in plays.SelectMany(p => p.Record.writes))
        {
            var n = w.strokes.Count(s => !s.correct);
            if (n > 0) refused[w.character] = refused.GetValueOrDefault(w.character) + n;
        }
        return refused;
    }
}

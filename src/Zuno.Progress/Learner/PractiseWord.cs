namespace Zuno.Progress.Learner;

/// <summary>A word to practise: its wrong answers and refused strokes, and the date of its last play with either.</summary>
public sealed record PractiseWord(string Theme, string Word, int WrongAnswers, int RefusedStrokes, string LastMistake)
{
    public int Mistakes => WrongAnswers + RefusedStrokes;

    /// <summary>The <paramref name="count"/> words with the most mistakes, most recent mistake first.</summary>
    public static List<PractiseWord> Of(IEnumerable<PlayRecord> records, IEnumerable<WrittenPlay> writing, int count)
    {
        var words = new Dictionary<(string Theme, string Word), PractiseWord>();
        void Add(PlayRecord r, int wrong, int refused)
        {
            if (wrong <= 0 && refused <= 0) return;
            var key = (r.Theme, r.Word);
            var w = words.GetValueOrDefault(key) ?? new PractiseWord(r.Theme, r.Word, 0, 0, "");
            words[key] = w with
            {
                WrongAnswers = w.WrongAnswers + wrong, RefusedStrokes = w.RefusedStrokes + refused,
                LastMistake = string.CompareOrdinal(r.Date, w.LastMistake) > 0 ? r.Date : w.LastMistake,
            };
        }
        foreach (var r in records.Where(r => r.TotalQuestion > 0)) Add(r, r.TotalQuestion - Math.Clamp(r.CorrectQuestion, 0, r.TotalQuestion), 0);
        foreach (var p in writing) Add(p.Play, 0, p.Writes.Sum(w => w.Refused));
        return [.. words.Values.OrderByDescending(w => w.Mistakes).Take(count).OrderByDescending(w => w.LastMistake, StringComparer.Ordinal)];
    }
}

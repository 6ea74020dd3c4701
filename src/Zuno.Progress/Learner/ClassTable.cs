namespace Zuno.Progress.Learner;

/// <summary>A class at a glance: per learner and theme the words learnt, and the words the class finds hardest.</summary>
public static class ClassTable
{
    /// <summary>
    /// Per theme, the words learnt in any benchmark of any of the pairs given (each a list of the same themes in
    /// the same order): a word counts once however many ways it was learnt.
    /// </summary>
    public static int[] LearntPerTheme(params IReadOnlyList<ThemeProgress>[] pairs) =>
        [.. Enumerable.Range(0, pairs.Length == 0 ? 0 : pairs[0].Count).Select(t => pairs
            .SelectMany(themes => themes[t].All).SelectMany(b => b.Words).Where(w => w.Learnt).Select(w => w.Name).Distinct().Count())];

    /// <summary>The words with the most wrong answers and refused strokes over all learners, most first.</summary>
    public static List<PractiseWord> Hardest(IEnumerable<IReadOnlyList<PractiseWord>> learners, int count) =>
    [
        .. learners.SelectMany(l => l).GroupBy(w => (w.Theme, w.Word))
            .Select(g => new PractiseWord(g.Key.Theme, g.Key.Word, g.Sum(w => w.WrongAnswers), g.Sum(w => w.RefusedStrokes),
                g.Select(w => w.LastMistake).Max(StringComparer.Ordinal) ?? ""))
            .OrderByDescending(w => w.Mistakes).ThenBy(w => w.Word, StringComparer.Ordinal).Take(count),
    ];
}

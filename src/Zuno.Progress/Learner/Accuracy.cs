namespace Zuno.Progress.Learner;

/// <summary>Right answers of all answers, summed over the plays of one word in one game.</summary>
public sealed record Accuracy(string Theme, string Word, string Game, int Right, int Answers, int Plays)
{
    public float Fraction => Fractions.Of(Right, Answers);

    public int Wrong => Answers - Right;

    /// <summary>Per word and game, of the plays that asked anything, in the order first played.</summary>
    public static List<Accuracy> Of(IEnumerable<PlayRecord> records) =>
    [
        .. records.Where(r => r.TotalQuestion > 0)
            .GroupBy(r => (r.Theme, r.Word, r.Game))
            .Select(g => new Accuracy(g.Key.Theme, g.Key.Word, g.Key.Game,
                g.Sum(r => Math.Clamp(r.CorrectQuestion, 0, r.TotalQuestion)), g.Sum(r => r.TotalQuestion), g.Count())),
    ];
}

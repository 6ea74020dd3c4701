using Zuno.Progress.Writing;

namespace Zuno.Progress.Learner;

/// <summary>A stored play of the writing game (by its record's id) and what the pages count of it: each write's character and refused strokes.</summary>
public sealed record WrittenPlay(long Id, PlayRecord Play, IReadOnlyList<WriteSummary> Writes)
{
    /// <summary>Strokes the judge refused, per character, over all plays.</summary>
    public static Dictionary<string, int> RefusedStrokes(IEnumerable<WrittenPlay> plays)
    {
        var refused = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var w in plays.SelectMany(p => p.Writes).Where(w => w.Refused > 0))
            refused[w.Character] = refused.GetValueOrDefault(w.Character) + w.Refused;
        return refused;
    }
}

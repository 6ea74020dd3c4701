namespace Zuno.Progress;

/// <summary>
/// Which games a learner's records hold for which words: a word counts as learnt for a game when at least one
/// record of that game exists for it in the same theme and pair, passed or not.
/// </summary>
public sealed class PlayedWords
{
    private readonly HashSet<(string PronLang, string Theme, string Word, string Game)> played = [];

    /// <summary>Indexes the records' (pair, theme, word, game); a record of no known pair counts for none.</summary>
    public PlayedWords(IEnumerable<(string PronLang, string Theme, string Word, string Game)> records)
    {
        foreach (var (pronLang, theme, word, game) in records)
        {
            if (PronLangs.Canonical(pronLang) is { } pair) played.Add((pair, theme, word, game));
        }
    }

    public bool Played(string pronLang, string theme, string word, string game) => played.Contains((pronLang, theme, word, game));
}

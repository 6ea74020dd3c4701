namespace Zuno.App.Games;

public sealed partial class Game2
{
    /// <summary>One play of the arrow game: the four pictures offered and every shot the learner fired.</summary>
    public sealed class Record(string gameID, string word) : ChoiceRecord(gameID, word);
}

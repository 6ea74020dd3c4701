namespace Zuno.App.Games;

/// <summary>A listening-choice play: the four word names in button order and every judged answer (its characters as shown).</summary>
public sealed class Game3Record(string gameID, string word) : ChoiceRecord(gameID, word);

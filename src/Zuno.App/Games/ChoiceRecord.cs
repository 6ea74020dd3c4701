using System.Text;

namespace Zuno.App.Games;

/// <summary>
/// The record of a basic game that offers four words (the arrow and listening games): the words in button order
/// and every judged answer with its time.
/// </summary>
public abstract class ChoiceRecord : Zuno.GameRecord
{
    /// <summary>The word names in the order of answer buttons 1 to 4.</summary>
    public List<string> answers = new();

    public List<Actions> actions = new();

    protected ChoiceRecord(string gameID, string word) : base(gameID, word)
    {
    }

    /// <summary>One judged answer.</summary>
    public sealed class Actions
    {
        /// <summary>What the chosen button showed: the word's name (arrow game) or its characters (listening game).</summary>
        public string clickedAnswer = "";

        /// <summary>Seconds since the play started.</summary>
        public float time;

        public bool correct;
    }

    public void PackData()
    {
        var data = new StringBuilder("\"answers\":[");
        data.Append(string.Join(",", answers.Select(Zuno.JsonString)));
        data.Append("],\"actions\":[");
        data.Append(string.Join(",", actions.Select(a =>
            "{\"time\":" + Zuno.RoundRound(a.time, 2) + ",\"item\":" + Zuno.JsonString(a.clickedAnswer)
            + ",\"correct\":" + (a.correct ? "true" : "false") + "}")));
        data.Append(']');
        gameData = data.ToString();
        PackAllData();
    }
}

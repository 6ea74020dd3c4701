using M = Zuno.Protocol.GameDataMembers;

namespace Zuno.App.Games;

/// <summary>
/// The record of a basic game that offers four words (the arrow and listening games): the words in button order
/// and every judged answer with its time.
/// </summary>
public abstract class ChoiceRecord : Zuno.GameRecord
{
    /// <summary>The word names in the order of answer buttons 1 to 4.</summary>
    public List<string> answers = new();

    public List<AnswerTap> actions = new();

    protected ChoiceRecord(string gameID, string word) : base(gameID, word)
    {
    }

    /// <summary>The game data ("answers":[…],"actions":[{"time":T,"item":"N","correct":C},…]) and the whole record text.</summary>
    public void PackData()
    {
        gameData = new RecordWriter()
            .Array(M.Answers, answers, (w, a) => w.Value(a))
            .Array(M.Actions, actions, (w, a) => w.Object(o => o.Member(M.Time, a.time, 2).Member(M.Item, a.clickedAnswer).Member(M.Correct, a.correct)))
            .ToString();
        PackAllData();
    }
}

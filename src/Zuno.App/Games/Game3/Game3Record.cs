using System.Text;

namespace Zuno.App.Games;

/// <summary>A listening-choice play: the four word names in button order and every judged answer.</summary>
public sealed class Game3Record : Zuno.GameRecord
{
    public sealed class Actions
    {
        /// <summary>The characters shown on the chosen button.</summary>
        public string clickedAnswer = "";
        public float time;
        public bool correct;
    }

    public List<string> answers = new();
    public List<Actions> actions = new();

    public Game3Record(string gameID, string word)
    {
        date = Zuno.RecordDate();
        gameName = gameID;
        pronLang = Zuno.selPronLang;
        theme = Zuno.selTheme;
        startTime = 0;
        this.word = word;
    }

    public void PackData()
    {
        var data = new StringBuilder("\"answers\":[");
        data.Append(string.Join(",", answers.Select(Zuno.JsonString)));
        data.Append("],\"actions\":[");
        data.Append(string.Join(",", actions.Select(a =>
            "{\"time\":" + Zuno.RoundRound(a.time, 2) + ",\"item\":" + Zuno.JsonString(a.clickedAnswer) + ",\"correct\":" + (a.correct ? "true" : "false") + "}")));
        data.Append(']');
        gameData = data.ToString();
        PackAllData();
    }
}

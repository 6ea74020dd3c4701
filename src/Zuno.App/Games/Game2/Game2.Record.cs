using System.Text;

namespace Zuno.App.Games;

public sealed partial class Game2
{
    /// <summary>One play of the arrow game: the four pictures offered and every shot the learner fired.</summary>
    public sealed class Record : Zuno.GameRecord
    {
        /// <summary>The word names in the order of answer buttons 1 to 4.</summary>
        public List<string> answers = new();

        public List<Actions> actions = new();

        public Record(string gameID, string word)
        {
            date = Zuno.RecordDate();
            gameName = gameID;
            pronLang = Zuno.selPronLang;
            theme = Zuno.selTheme;
            startTime = 0;
            this.word = word;
        }

        /// <summary>One shot of the learner.</summary>
        public sealed class Actions
        {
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
}

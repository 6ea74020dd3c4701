using System.Text;

namespace Zuno.App.Games.Quiz;

public abstract partial class QuizGame
{
    /// <summary>One quiz play, question by question, in the order the questions were finished.</summary>
    public sealed class Record : Zuno.GameRecord
    {
        public List<Question> questions = new();

        /// <summary>The word argument is not used: a quiz is about a whole theme, so its word is the text "null".</summary>
        public Record(string gameID, string word) : base(gameID, "null")
        {
            correct = 1;
        }

        public sealed class Question
        {
            public string correctAnswer = "";

            /// <summary>The choices in the order the targets showed them.</summary>
            public List<string> answers = new();

            /// <summary>The whack-a-mole game's name for the choices: every text that popped up, repeats included.</summary>
            public List<string> appearedAnswers => answers;

            /// <summary>Seconds from the start of the play to the moment the question was set up.</summary>
            public float time;

            public List<Action> actions = new();

            /// <summary>One tap on a target.</summary>
            public sealed class Action
            {
                public string clickedAnswer = "";
                public float time;
                public bool correct;
            }
        }

        public void PackData()
        {
            var data = new StringBuilder("\"questions\":[");
            data.Append(string.Join(",", questions.Select(q =>
                "{\"correctAnswer\":" + Zuno.JsonString(q.correctAnswer)
                + ",\"answers\":[" + string.Join(",", q.answers.Select(Zuno.JsonString)) + "]"
                + ",\"time\":" + Zuno.RoundRound(q.time, 2)
                + ",\"actions\":[" + string.Join(",", q.actions.Select(a =>
                    "{\"answer\":" + Zuno.JsonString(a.clickedAnswer) + ",\"time\":" + Zuno.RoundRound(a.time, 2)
                    + ",\"correct\":" + (a.correct ? "true" : "false") + "}")) + "]}")));
            data.Append(']');
            gameData = data.ToString();
            PackAllData();
        }
    }
}

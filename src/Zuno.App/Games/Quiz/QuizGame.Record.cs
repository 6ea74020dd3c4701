using M = Zuno.Protocol.GameDataMembers;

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

            public List<AnswerTap> actions = new();
        }

        /// <summary>The game data ("questions":[{"correctAnswer":…,"answers":[…],"time":T,"actions":[…]},…]) and the whole record text.</summary>
        public void PackData()
        {
            gameData = new RecordWriter().Array(M.Questions, questions, (w, q) => w.Object(o => o
                    .Member(M.CorrectAnswer, q.correctAnswer)
                    .Array(M.Answers, q.answers, (a, answer) => a.Value(answer))
                    .Member(M.Time, q.time, 2)
                    .Array(M.Actions, q.actions, (a, tap) => a.Object(t => t
                        .Member(M.Answer, tap.clickedAnswer).Member(M.Time, tap.time, 2).Member(M.Correct, tap.correct)))))
                .ToString();
            PackAllData();
        }
    }
}

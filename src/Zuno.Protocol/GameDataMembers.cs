namespace Zuno.Protocol;

/// <summary>
/// Member names of the game data the basic and quiz games write after a record's envelope: the taps of the
/// picture-and-sound game, the choices of the arrow and listening games, the questions of the quiz games.
/// </summary>
public static class GameDataMembers
{
    public const string Actions = "actions";
    public const string Time = "time";
    public const string Item = "item";
    public const string Correct = "correct";
    public const string Answers = "answers";

    public const string Questions = "questions";
    public const string CorrectAnswer = "correctAnswer";

    /// <summary>A quiz tap's choice (the choice games call it <see cref="Item"/>).</summary>
    public const string Answer = "answer";
}

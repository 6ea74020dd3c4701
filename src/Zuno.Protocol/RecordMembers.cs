namespace Zuno.Protocol;

/// <summary>Member names of a stored record's JSON: the envelope every game writes, and what the service reads.</summary>
public static class RecordMembers
{
    public const string Start = "start";
    public const string Username = "username";
    public const string PronLang = "pronlang";
    public const string Theme = "theme";
    public const string Word = "word";
    public const string Game = "game";
    public const string Finish = "finish";

    /// <summary>Top-level flag of a play the learner left before its end.</summary>
    public const string EarlyLeave = "earlyLeave";
}

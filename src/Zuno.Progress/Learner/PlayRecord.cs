namespace Zuno.Progress.Learner;

/// <summary>
/// One stored play as the pages count it: its date as the game wrote it (UTC+8, "yyyy-MM-dd HH:mm:ss"), game,
/// theme, pair and word, whether it was passed, the right answers of all its answers, and whether it was left.
/// </summary>
public sealed record PlayRecord(string Date, string Game, string Theme, string PronLang, string Word,
    int Correct, int CorrectQuestion, int TotalQuestion, bool Abandoned);

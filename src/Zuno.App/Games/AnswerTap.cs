namespace Zuno.App.Games;

/// <summary>One judged tap on an answer, in a choice game's or a quiz game's record.</summary>
public sealed class AnswerTap
{
    /// <summary>
    /// What the chosen answer showed: the word's name (arrow game), its characters (listening game) or the label
    /// of the tapped target (quiz games).
    /// </summary>
    public string clickedAnswer = "";

    /// <summary>Seconds since the play started.</summary>
    public float time;

    public bool correct;
}

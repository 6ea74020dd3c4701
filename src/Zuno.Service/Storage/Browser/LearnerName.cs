namespace Zuno.Service.Storage.Browser;

/// <summary>A learner as the pages name them: the e-mail address and the display name the parent gave (or "").</summary>
public sealed record LearnerName(long UserId, string Username, string DisplayName)
{
    public string Shown => DisplayName.Length > 0 ? DisplayName : Username;
}

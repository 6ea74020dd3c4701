namespace Zuno.Service.Browser.Shared;

/// <summary>A label in English with its Chinese in both scripts; the page shows the script of the learner's pair.</summary>
public sealed record Label(string English, string Traditional, string Simplified)
{
    public string Chinese(bool traditional) => traditional ? Traditional : Simplified;
}

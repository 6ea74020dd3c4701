namespace Zuno.Protocol;

/// <summary>The names of the form fields the game posts and the service reads.</summary>
public static class FormFields
{
    public const string Username = "username";
    public const string Password = "password";

    /// <summary>"1" on a password login asks for a device token ("remember this computer").</summary>
    public const string Remember = "remember";

    /// <summary>The device token, in place of the password on a login and on the logout that ends it.</summary>
    public const string DeviceToken = "deviceToken";
    public const string Data = "data";
    public const string File = "file";
    public const string Session = "session";
    public const string Date = "date";
    public const string GameId = "gameID";
    public const string Theme = "theme";
    public const string PronLang = "pronLang";
    public const string Word = "word";
    public const string Correct = "correct";
    public const string CorrectQuestion = "correctQuestion";
    public const string TotalQuestion = "totalQuestion";
    public const string Id = "id";
    public const string Email = "email";
    public const string Nationality = "nationality";
    public const string Experience = "experience";
    public const string Reading = "reading";
    public const string Listening = "listening";
    public const string Writing = "writing";
    public const string Speaking = "speaking";
}

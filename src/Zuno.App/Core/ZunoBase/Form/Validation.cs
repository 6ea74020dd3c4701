using System.Net.Mail;

namespace Zuno.App.ZunoBase.Form;

public static class Validation
{
    /// <summary>True when the address parses and its normalised form is exactly the text given.</summary>
    public static bool Email(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        try
        {
            return new MailAddress(email).Address == email;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}

using Zuno.Toolkit.Resources;

namespace Zuno.App.Net.Login;

/// <summary>
/// "Remember this computer": the device token the service gave a password login with "Remember me" on,
/// kept with its user name in the private folder, readable by this user only. The next start logs in with
/// it; a token the service refuses is forgotten and the login page shows as usual.
/// </summary>
public static class RememberedComputer
{
    public const string TokenFile = "device-token.txt";

    /// <summary>The remembered user and token, or null when there is none (or the file cannot be read).</summary>
    public static (string User, string Token)? Read(UserFolder folder)
    {
        try
        {
            var lines = folder.ReadText(TokenFile)?.Split('\n');
            return lines is [var user, var token, ..] && user.Length > 0 && token.Trim().Length > 0 ? (user, token.Trim()) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zuno.LogWarning("Cannot read " + TokenFile + ": " + e.Message);
            return null;
        }
    }

    public static void Keep(UserFolder folder, string user, string token)
    {
        try
        {
            folder.WriteText(TokenFile, user + "\n" + token + "\n", ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zuno.LogWarning("Cannot keep " + TokenFile + ": " + e.Message);
        }
    }

    public static void Forget(UserFolder folder)
    {
        try
        {
            folder.Delete(TokenFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zuno.LogWarning("Cannot delete " + TokenFile + ": " + e.Message);
        }
    }
}

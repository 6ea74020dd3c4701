using Zuno.Toolkit.Core;

namespace Zuno.App.Net.Login;

/// <summary>
/// The remembered login: the user name in "rememberme.txt", the password only in the platform's protected
/// credential store. Without a store the name is still remembered and the password is not.
/// </summary>
public static class RememberedLogin
{
    public const string UserFile = "rememberme.txt";
    public const string PasswordEntry = "zuno-remembered-password";

    public static (string user, string pass) Read(Runtime runtime)
    {
        var user = Zuno.ReadFile(UserFile);
        var pass = runtime.Credentials.IsAvailable ? runtime.Credentials.Get(PasswordEntry) ?? "" : "";
        return (user, pass);
    }

    public static void Remember(Runtime runtime, string user, string pass)
    {
        Zuno.WriteFile(UserFile, user);
        if (runtime.Credentials.IsAvailable && runtime.Credentials.Set(PasswordEntry, pass)) return;
        if (Zuno.State.toldNoCredentialStore) return;
        Zuno.State.toldNoCredentialStore = true;
        Zuno.LogWarning("No protected credential store: the user name is remembered, the password is not");
    }

    public static void Clear(Runtime runtime)
    {
        Zuno.ResetFile(UserFile);
        if (runtime.Credentials.IsAvailable) runtime.Credentials.Delete(PasswordEntry);
    }
}

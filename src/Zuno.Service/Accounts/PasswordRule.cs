namespace Zuno.Service.Accounts;

/// <summary>What a new password must be, at registration and when the operator sets one.</summary>
public static class PasswordRule
{
    public const int MinLength = 6;
    public const int MaxLength = 256;

    /// <summary>Why the password is refused, or null when it is acceptable.</summary>
    public static string? Problem(string password) =>
        password.Length < MinLength ? "password too short"
        : password.Length > MaxLength ? "password too long"
        : string.IsNullOrWhiteSpace(password) ? "password must hold characters other than spaces"
        : null;
}

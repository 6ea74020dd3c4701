using Zuno.Service.Api;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Teachers;

/// <summary>Creates teacher accounts, from the teachers' page and from the operator's command alike.</summary>
public static class TeacherAccounts
{
    public const int MinPasswordLength = 6;

    /// <summary>Why the address or password cannot make an account, or null when they can.</summary>
    public static string? Problem(string email, string password) =>
        email.Length is 0 or > FormInput.MaxFieldLength || !email.Contains('@') || email.Any(char.IsControl) ? "Give an e-mail address."
        : password.Length < MinPasswordLength || password.Length > FormInput.MaxFieldLength || string.IsNullOrWhiteSpace(password)
            ? $"The password must be {MinPasswordLength} to {FormInput.MaxFieldLength} characters, not only blanks."
        : null;

    /// <summary>Creates the account as a teacher's; false when the address already has an account.</summary>
    public static async Task<bool> CreateAsync(IZunoStore store, IBrowserStore pages, PasswordHasher hasher, string email, string password,
        DateTimeOffset now, CancellationToken ct)
    {
        var account = new NewAccount(email, await hasher.HashAsync(password, ct), ResourceNames.NewSettingFile(), "", 0, 0, 0, 0, 0, now);
        if (!await store.CreateAccountAsync(account, ct) || await store.FindAccountAsync(email, ct) is not { } created)
        {
            return false;
        }
        return await pages.SetRoleAsync(created.Id, Door.TeacherRole, ct);
    }
}

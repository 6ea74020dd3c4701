using Zuno.Service.Accounts;
using Zuno.Service.Api;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Teachers;

/// <summary>
/// Accounts made outside the game: teachers' (from the teachers' page or the operator's command) and, where
/// registration is for teachers, learners a teacher adds to a class.
/// </summary>
public static class PageAccounts
{
    /// <summary>Why the address or password cannot make an account, or null when they can.</summary>
    public static string? Problem(string email, string password) =>
        email.Length is 0 or > FormInput.MaxFieldLength || !email.Contains('@') || email.Any(c => char.IsControl(c) || ",;{}\"\\".Contains(c))
            ? "Give an e-mail address."
        : PasswordRule.Problem(password) is not null
            ? $"The password must be {PasswordRule.MinLength} to {PasswordRule.MaxLength} characters, not only blanks."
        : null;

    /// <summary>Creates the account, a teacher's or a learner's; its id, or null when the address already has an account.</summary>
    public static async Task<long?> CreateAsync(IZunoStore store, IBrowserStore pages, PasswordHasher hasher, string email, string password,
        bool teacher, DateTimeOffset now, CancellationToken ct)
    {
        var account = new NewAccount(email, await hasher.HashAsync(password, ct), ResourceNames.NewSettingFile(), "", 0, 0, 0, 0, 0, now);
        if (!await store.CreateAccountAsync(account, ct) || await store.FindAccountAsync(email, ct) is not { } created)
        {
            return null;
        }
        return !teacher || await pages.SetRoleAsync(created.Id, Door.TeacherRole, ct) ? created.Id : null;
    }
}

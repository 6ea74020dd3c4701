using Zuno.Service.Browser.Teachers;
using Zuno.Service.Security;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Operator;

/// <summary>
/// "add-teacher EMAIL": the operator creates a teacher account for the teachers' pages. The password comes from
/// standard input only, as for "reset-password", and is neither printed nor logged.
/// </summary>
public static class AddTeacherCommand
{
    public const string Name = "add-teacher";

    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error, bool interactive)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            await error.WriteLineAsync($"usage: {Name} EMAIL [--data DIR | --Zuno:Storage=postgres ...] (the password is read from standard input)");
            return 2;
        }
        var email = args[0].Trim();
        var options = OperatorStore.Settings(args[1..]);
        var password = await ResetPasswordCommand.ReadPasswordAsync(input, error, interactive) ?? "";
        if (PageAccounts.Problem(email, password) is { } problem)
        {
            await error.WriteLineAsync(problem + " Nothing changed.");
            return 1;
        }
        await using var store = await OperatorStore.OpenExistingAsync(options, error);
        if (store is null)
        {
            return 1;
        }
        using var hasher = new PasswordHasher(options.PasswordIterations, 1);
        if (await PageAccounts.CreateAsync(store, (IBrowserStore)store, hasher, email, password, teacher: true, DateTimeOffset.UtcNow, CancellationToken.None) is null)
        {
            await error.WriteLineAsync($"{email} already has an account; nothing changed");
            return 1;
        }
        await output.WriteLineAsync($"teacher account {email} created; it signs in at /teachers/");
        return 0;
    }
}

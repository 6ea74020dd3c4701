using Zuno.Service.Browser.Teachers;
using Zuno.Service.Hosting;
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
        var options = ResetPasswordCommand.Options(args[1..]);
        var password = await ResetPasswordCommand.ReadPasswordAsync(input, error, interactive) ?? "";
        if (TeacherAccounts.Problem(email, password) is { } problem)
        {
            await error.WriteLineAsync(problem + " Nothing changed.");
            return 1;
        }
        await using var store = await ZunoStores.OpenAsync(options, CancellationToken.None);
        using var hasher = new PasswordHasher(options.PasswordIterations, 1);
        if (!await TeacherAccounts.CreateAsync(store, (IBrowserStore)store, hasher, email, password, DateTimeOffset.UtcNow, CancellationToken.None))
        {
            await error.WriteLineAsync($"{email} already has an account; nothing changed");
            return 1;
        }
        await output.WriteLineAsync($"teacher account {email} created; it signs in at /teachers/");
        return 0;
    }
}

using Zuno.Service.Accounts;
using Zuno.Service.Security;

namespace Zuno.Service.Operator;

/// <summary>
/// "reset-password EMAIL": the operator sets a new password for an account. The password comes from standard
/// input only (typed without echo at a terminal, or piped), never from the command line, which other users of
/// the machine can read; it is neither printed nor logged. The account's sessions end.
/// </summary>
public static class ResetPasswordCommand
{
    public const string Name = "reset-password";

    /// <summary>Runs the command with the rest of the command line (EMAIL, then the usual settings); returns the exit code.</summary>
    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error, bool interactive)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            await error.WriteLineAsync($"usage: {Name} EMAIL [--data DIR | --Zuno:Storage=postgres ...] (the new password is read from standard input)");
            return 2;
        }
        var email = args[0];
        var options = OperatorStore.Settings(args[1..]);

        var password = await ReadPasswordAsync(input, error, interactive);
        if (password is null || PasswordRule.Problem(password) is not null)
        {
            await error.WriteLineAsync($"the password must be {PasswordRule.MinLength} to {PasswordRule.MaxLength} characters, not all spaces; nothing changed");
            return 1;
        }
        await using var store = await OperatorStore.OpenExistingAsync(options, error);
        if (store is null)
        {
            return 1;
        }
        using var hasher = new PasswordHasher(options.PasswordIterations, 1);
        if (!await store.SetPasswordAsync(email, await hasher.HashAsync(password)))
        {
            await error.WriteLineAsync($"no account {email}; nothing changed");
            return 1;
        }
        await output.WriteLineAsync($"password of {email} changed; its sessions and remembered computers are ended");
        return 0;
    }

    internal static async Task<string?> ReadPasswordAsync(TextReader input, TextWriter error, bool interactive)
    {
        if (!interactive)
        {
            return await input.ReadLineAsync();
        }
        var first = Prompt(error, "New password: ");
        var second = Prompt(error, "Again: ");
        if (first != second)
        {
            await error.WriteLineAsync("the two did not match");
            return null;
        }
        return first;
    }

    // Reads a line at the terminal without echoing it.
    private static string Prompt(TextWriter error, string label)
    {
        error.Write(label);
        var text = new System.Text.StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                text.Length = Math.Max(0, text.Length - 1);
            }
            else if (!char.IsControl(key.KeyChar))
            {
                text.Append(key.KeyChar);
            }
        }
        error.WriteLine();
        return text.ToString();
    }
}

using Zuno.Service.Accounts;

namespace Zuno.Service.Operator;

/// <summary>
/// "delete-account EMAIL" and "export-account EMAIL [--out FILE]": what a family asks the operator for. The
/// export is one JSON file (standard output unless --out names a new file, made readable by its owner only).
/// </summary>
public static class AccountCommands
{
    public const string Delete = "delete-account";
    public const string Export = "export-account";
    private const string OutSwitch = "--out";

    public static async Task<int> RunAsync(string command, string[] args, Stream standardOutput, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            await error.WriteLineAsync(command == Export
                ? $"usage: {Export} EMAIL [{OutSwitch} FILE] [--data DIR | --Zuno:Storage=postgres ...]"
                : $"usage: {Delete} EMAIL [--data DIR | --Zuno:Storage=postgres ...]");
            return 2;
        }
        var email = args[0];
        var rest = args[1..];
        string? outFile = null;
        if (command == Export && Array.IndexOf(rest, OutSwitch) is var at and >= 0)
        {
            if (at + 1 >= rest.Length)
            {
                await error.WriteLineAsync($"{OutSwitch} needs a file name");
                return 2;
            }
            outFile = rest[at + 1];
            rest = [.. rest[..at], .. rest[(at + 2)..]];
        }
        await using var store = await OperatorStore.OpenExistingAsync(OperatorStore.Settings(rest), error);
        if (store is null)
        {
            return 1;
        }
        if (await store.FindAccountAsync(email) is not { } account)
        {
            await error.WriteLineAsync($"no account {email}; nothing changed");
            return 1;
        }
        if (command == Delete)
        {
            await AccountData.DeleteAsync(store, account.Id);
            await output.WriteLineAsync($"account {account.Username} deleted with its records, settings, logins, sessions and remembered computers");
            return 0;
        }
        if (outFile is null)
        {
            await AccountData.ExportAsync(store, account.Id, standardOutput);
            return 0;
        }
        var fileOptions = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            fileOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        await using (var file = new FileStream(outFile, fileOptions))
        {
            await AccountData.ExportAsync(store, account.Id, file);
        }
        await output.WriteLineAsync($"account {account.Username} exported to {outFile}");
        return 0;
    }
}

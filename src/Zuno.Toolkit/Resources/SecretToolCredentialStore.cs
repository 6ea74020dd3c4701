using System.Diagnostics;

namespace Zuno.Toolkit.Resources;

/// <summary>
/// The desktop keyring through <c>secret-tool</c> (libsecret), run with an argument list (no shell) and the
/// secret on standard input. Unavailable when the program or the D-Bus session bus is missing.
/// </summary>
public sealed class SecretToolCredentialStore(string service = "zuno") : ICredentialStore
{
    private const int TimeoutMs = 5000;
    private bool? _available;

    public bool IsAvailable => _available ??=
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")) && FindProgram("secret-tool") != null;

    public string? Get(string key)
    {
        if (!IsAvailable) return null;
        var (code, output) = Run(["lookup", "service", service, "key", key], null);
        return code == 0 ? output : null;
    }

    public bool Set(string key, string secret)
    {
        if (!IsAvailable) return false;
        return Run(["store", "--label", $"{service} {key}", "service", service, "key", key], secret).Code == 0;
    }

    public bool Delete(string key)
    {
        if (!IsAvailable) return false;
        return Run(["clear", "service", service, "key", key], null).Code == 0;
    }

    private static (int Code, string Output) Run(string[] args, string? input)
    {
        var info = new ProcessStartInfo("secret-tool")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return (-1, "");
            if (input != null) process.StandardInput.Write(input);
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill();
                return (-1, "");
            }
            return (process.ExitCode, output.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }

    internal static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}

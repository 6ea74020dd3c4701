using System.Diagnostics;
using Zuno.Service.Operator;

namespace Zuno.Service.Tests;

/// <summary>The program's command line: --help prints the usage and starts nothing; a command on a folder without a database says so and creates nothing.</summary>
public sealed class OperatorCommandTests
{
    [Fact]
    public async Task Help_prints_the_usage_and_neither_serves_nor_makes_a_folder()
    {
        var dir = Directory.CreateTempSubdirectory("zuno-help-").FullName;
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Zuno.Service"))
        {
            RedirectStandardOutput = true,
            WorkingDirectory = dir,
        };
        start.ArgumentList.Add("--help");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "xdg");
        using var process = Process.Start(start)!;
        var output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "--help did not end");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("delete-account EMAIL", output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("reset-password")]
    [InlineData("delete-account")]
    [InlineData("export-account")]
    public async Task A_command_on_a_folder_without_a_database_says_so_and_creates_nothing(string command)
    {
        var parent = Directory.CreateTempSubdirectory("zuno-nodb-").FullName;
        var missing = Path.Combine(parent, "srv-zuno");
        using var output = new StringWriter();
        var args = new[] { "someone@example.com", "--data", missing };
        var code = command == ResetPasswordCommand.Name
            ? await ResetPasswordCommand.RunAsync(args, new StringReader("long-enough-1\n"), output, output, interactive: false)
            : await AccountCommands.RunAsync(command, args, new MemoryStream(), output, output);

        Assert.Equal(1, code);
        Assert.Contains("no learning service database at " + Path.Combine(missing, "zuno.db"), output.ToString());
        Assert.False(Directory.Exists(missing));
        Directory.Delete(parent, recursive: true);
    }
}

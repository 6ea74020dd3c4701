using System.Text.RegularExpressions;

namespace Zuno.Desktop.Tests;

/// <summary>One copy of the program owns a data folder; a second one on it says so and ends, touching nothing there.</summary>
[Collection(StartSceneCollection.Name)]
public partial class DataFolderOwnerTests
{
    [ClickFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_ends_while_the_first_goes_on()
    {
        var data = DataFolder.Create(DataFolder.TutorialOff);
        (int ExitCode, string Output) second = default;
        var (exitCode, output) = WindowProgram.RunDriven(session =>
        {
            second = WindowProgram.Run("--data", data, "--screenshot", Path.Combine(data, "second.png"), "--frames", "30");
            Assert.False(session.Program.HasExited);
            session.RequestClose();
        }, "--data", data);

        Assert.True(second.ExitCode == 3, $"exit {second.ExitCode}: {second.Output}");
        Assert.Contains("another copy of Zuno is already running on the data folder " + data, second.Output);
        Assert.False(File.Exists(Path.Combine(data, "second.png")));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
        var lines = File.ReadAllLines(Path.Combine(data, "logs", "zuno.log"));
        Assert.Single(lines, l => l.Contains(WindowProgram.LoginDrawn, StringComparison.Ordinal));
        Assert.All(lines.Where(l => !l.StartsWith(' ')), l => Assert.Matches(LogLine(), l));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (debug|info|warn|error) [\w.]+: ")]
    private static partial Regex LogLine();
}

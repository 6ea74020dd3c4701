using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Zuno.Desktop.Tests;

/// <summary>The program ends, with its embedded service, when the window manager closes it or a stop signal comes.</summary>
public partial class WindowCloseTests
{
    [ClickTheory]
    [InlineData("close", "the window was closed")]
    [InlineData("SIGTERM", "SIGTERM")]
    [InlineData("SIGINT", "SIGINT")]
    // A parent that blocks the stop signals passes them on blocked: they must still end the program.
    [InlineData("SIGINT", "SIGINT", true)]
    [InlineData("SIGTERM", "SIGTERM", true)]
    public void One_close_request_or_stop_signal_ends_the_program_and_its_service(string how, string logged, bool inheritedBlocked = false)
    {
        var data = DataFolder.Create(DataFolder.TutorialOff);
        var (exitCode, output) = WindowProgram.RunDriven(session =>
        {
            // A moment on the login page first: the frame loop is polling input between frames.
            Thread.Sleep(300);
            switch (how)
            {
                case "close": session.RequestClose(); break;
                case "SIGTERM": session.Signal(PosixSignal.SIGTERM); break;
                default: session.Signal(PosixSignal.SIGINT); break;
            }
        }, inheritedBlocked, "--data", data);

        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
        var log = File.ReadAllText(Path.Combine(data, "logs", "zuno.log"));
        Assert.Contains("Closing: " + logged, log);
        Assert.Matches(Closed(), log);
    }

    [GeneratedRegex(@"Closed \d+ ms after the close request")]
    private static partial Regex Closed();
}

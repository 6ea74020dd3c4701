using System.Diagnostics;
using System.Reflection;

namespace Zuno.Window.Bench;

/// <summary>Starting this program again: as a measured child, or whole under xvfb-run when there is no display.</summary>
internal static class SelfLaunch
{
    /// <summary>Runs this program with the same arguments under xvfb-run and returns its exit code.</summary>
    public static int UnderXvfb(string[] args)
    {
        var self = Start();
        var start = new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24 -noreset", self.FileName } };
        foreach (var arg in self.ArgumentList.Concat(args)) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("no display and no xvfb-run: install xvfb or run on a desktop");
            return 1;
        }
    }

    /// <summary>This program again, whether started as an app host or through `dotnet x.dll`.</summary>
    public static ProcessStartInfo Start()
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        return start;
    }
}

using System.Diagnostics;

namespace Zuno.Window.Bench;

/// <summary>
/// Runs <see cref="MemoryRun"/> in a child process whose home has ALSA's null device as its default, so the
/// audio device opens and clips are decoded as on a family's computer (this machine has no sound card).
/// </summary>
internal static class MemoryBench
{
    public static int Run(string[] args)
    {
        var minutes = args is [var m] ? m : "30";
        var home = Directory.CreateTempSubdirectory("zuno-memory-home-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var start = SelfLaunch.Start();
            foreach (var a in new[] { "--child", "memory", minutes }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = home;
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}

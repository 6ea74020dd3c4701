using System.Globalization;
using Zuno.Window.Bench;

// startup [RUNS]: the released Linux bundle's start to its login page against a bare Raylib-cs program's first frame.
// memory [MINUTES]: resident memory at the login page, after writing 60 characters and after MINUTES (30) of every game.
// Otherwise: runs the empty and the busy window alternately in child processes and prints medians.
// Child (--child empty|still|moving FRAMES): opens the window, renders, prints its own CPU time.
if (args is ["--child", "memory", var minutes]) return MemoryRun.Run(double.Parse(minutes, CultureInfo.InvariantCulture));
if (args is ["--child", var page, var frames]) return WindowRun.Run(page, int.Parse(frames, CultureInfo.InvariantCulture));
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return SelfLaunch.UnderXvfb(args);
return args switch
{
    ["startup", .. var rest] => StartupTiming.Run(rest),
    ["memory", .. var rest] => MemoryBench.Run(rest),
    _ => CpuComparison.Run(),
};

using Zuno.Window.Bench;

// Parent: runs the empty and the busy window alternately in child processes and prints medians.
// Child (--child empty|busy FRAMES): opens the window, renders, prints its own CPU time.
if (args is ["--child", var page, var frames]) return WindowRun.Run(page, int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
return CpuComparison.Run(args);

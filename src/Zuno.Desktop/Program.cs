using Zuno.Desktop;
using Zuno.Desktop.Placeholder;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Raylib.Hosting;
using Zuno.Toolkit.Raylib.Window;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"zuno: {e.Message}\n{DesktopOptions.Usage}");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (DisplayCheck.WhyNoWindow() is { } why)
{
    Console.Error.WriteLine($"zuno: cannot open the window: {why}");
    return 1;
}

using var window = new RaylibBackend(new WindowOptions(options.Width, options.Height), new SilentAudioBackend());
if (!window.HasAudioDevice) Console.Error.WriteLine("zuno: no audio device; sound stays silent");
var runtime = new Runtime(window, new RuntimeOptions { ContentRoot = options.ContentFolder, DataFolder = options.DataFolder });
PlaceholderScene.Register(runtime);
runtime.Scenes.LoadScene(PlaceholderScene.Name);
return RaylibHost.Run(runtime, new RaylibHostOptions(options.ScreenshotPath, options.Frames));

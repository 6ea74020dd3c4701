using System.Diagnostics;
using System.Runtime.InteropServices;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Platform;

/// <summary>What the app asks of the machine: the browser, quitting, version and platform facts, frame pacing wishes.</summary>
public sealed class PlatformServices(RuntimeOptions options)
{
    public string version => options.Version;
    public bool isDevelopmentBuild => options.IsDevelopmentBuild;

    /// <summary>"Linux", "Windows", "OSX" or the OS description.</summary>
    public string platform =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : RuntimeInformation.OSDescription;

    /// <summary>The frame rate the host should aim for; -1 for as fast as it can.</summary>
    public int targetFrameRate { get; set; } = 30;

    /// <summary>0: no vertical sync; 1: wait for every vertical blank.</summary>
    public int vSyncCount { get; set; }

    private readonly List<Func<bool>> _exitWork = new();

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Raised once when the program is about to end (the window closed, a stop signal, <see cref="Quit"/>): the
    /// moment to send what must still reach the service. The host then runs frames, for a short bounded time,
    /// while requests are in flight or <see cref="AddExitWork"/> work is still going.
    /// </summary>
    public event Action? exiting;

    /// <summary>Work that should finish before the process ends; asked once a frame while the program exits.</summary>
    public void AddExitWork(Func<bool> stillWorking) => _exitWork.Add(stillWorking);

    internal bool IsExiting { get; private set; }

    internal void BeginExit()
    {
        if (IsExiting) return;
        IsExiting = true;
        exiting?.Invoke();
    }

    internal bool ExitWorkPending => _exitWork.Any(work => work());

    /// <summary>Opens an http or https address in the browser; anything else is refused (false).</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        return (options.UrlOpener ?? XdgOpen)(uri);
    }

    private static bool XdgOpen(Uri uri)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

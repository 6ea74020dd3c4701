namespace Zuno.Service.Hosting;

/// <summary>
/// The service's data folder when none is configured: the one the desktop program's built-in service uses,
/// XDG_DATA_HOME/zuno/service or ~/.local/share/zuno/service, so an operator command finds that database
/// from any working folder.
/// </summary>
public static class ServiceDataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zuno", "service");
    }
}

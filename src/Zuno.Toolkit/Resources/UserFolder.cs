namespace Zuno.Toolkit.Resources;

/// <summary>
/// The app's private writable folder. Files are addressed by plain file names; a name that could leave
/// the folder (separators, "..", rooted) is refused with an <see cref="ArgumentException"/>.
/// </summary>
public sealed class UserFolder(string path)
{
    public string Path { get; } = path;

    /// <summary>XDG_DATA_HOME/zuno, else ~/.local/share/zuno.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "zuno");
    }

    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>The file's text, or null when it does not exist.</summary>
    public string? ReadText(string name)
    {
        var full = FullPath(name);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>Writes through a temporary file, so a crash never leaves half a file behind.</summary>
    public void WriteText(string name, string text)
    {
        var full = FullPath(name);
        Directory.CreateDirectory(Path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, full, overwrite: true);
    }

    public bool Delete(string name)
    {
        var full = FullPath(name);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        return true;
    }

    public string FullPath(string name)
    {
        if (!IsValidName(name)) throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }

    public static bool IsValidName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name is not "." and not ".." &&
        name.IndexOfAny(['/', '\\', '\0']) < 0 && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;
}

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

    /// <summary>
    /// Writes through a temporary file flushed to the disk before it takes the name, so a crash or a power cut
    /// leaves either the old file or the whole new one. <paramref name="ownerOnly"/> makes it readable by its owner alone.
    /// </summary>
    public void WriteText(string name, string text, bool ownerOnly = false)
    {
        var full = FullPath(name);
        Directory.CreateDirectory(Path);
        var temp = full + TempSuffix;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // A file's mode is set only when it is made, so a leftover temp file must not be reused.
            File.Delete(temp);
            options.Mode = FileMode.CreateNew;
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var file = new FileStream(temp, options))
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The ending of a file <see cref="WriteText"/> has not finished.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>A folder inside this one, named by a plain file name; it is created on the first write.</summary>
    public UserFolder Folder(string name) => new(FullPath(name));

    /// <summary>Names of the files in the folder with that ending, in ordinal order; none when the folder is missing.</summary>
    public List<string> Names(string ending)
    {
        if (!Directory.Exists(Path)) return [];
        var names = Directory.EnumerateFiles(Path).Select(f => System.IO.Path.GetFileName(f))
            .Where(n => n.EndsWith(ending, StringComparison.Ordinal)).ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Renames a file, replacing one of the new name.</summary>
    public void Move(string name, string newName) => File.Move(FullPath(name), FullPath(newName), overwrite: true);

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

namespace Zuno.Desktop.Startup;

/// <summary>
/// One copy of the program owns a data folder (its log, outbox, settings and the built-in service's database):
/// it holds "zuno.lock" there open and locked for as long as it runs. The system drops the lock when the process
/// ends, however it ends, so a crash never leaves the folder shut.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zuno.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The folder's lock, or null when another copy holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            // No sharing: on Linux and macOS .NET takes an exclusive lock on the file, on Windows a sharing lock.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static string InUse(string folder) =>
        $"zuno: another copy of Zuno is already running on the data folder {folder}, so this one ends; "
        + "use that window, or start this one with its own --data DIR";

    public void Dispose() => _file.Dispose();
}

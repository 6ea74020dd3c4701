using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using Zuno.Toolkit.Resources;

namespace Zuno.Desktop.Tests;

/// <summary>The release bundles, built once for the tests that look into them by the same command a maintainer runs.</summary>
public sealed class ReleaseBundles : IDisposable
{
    public ReleaseBundles()
    {
        Folder = Directory.CreateTempSubdirectory("zuno-release-").FullName;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepoRoot, "tools", "release.sh"));
        start.Environment["ZUNO_RELEASE_DIR"] = Folder;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(20))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"tools/release.sh failed ({process.ExitCode}):\n{stdout}{stderr.Result}");
        Version = File.ReadAllText(Path.Combine(RepoRoot, "Directory.Build.props")) is var props
            ? props[(props.IndexOf("<Version>", StringComparison.Ordinal) + 9)..props.IndexOf("</Version>", StringComparison.Ordinal)]
            : "";
    }

    public static string RepoRoot => Path.GetDirectoryName(RepoPaths.ContentRoot())!;

    public string Folder { get; }

    /// <summary>The version the build stamps, as Directory.Build.props sets it.</summary>
    public string Version { get; }

    public string PathOf(string name) => Path.Combine(Folder, name.Replace("VERSION", Version, StringComparison.Ordinal));

    /// <summary>Unpacks a zip into a new folder (keeping Unix permissions) and returns the folder.</summary>
    public static string Unzip(string zip)
    {
        var folder = Directory.CreateTempSubdirectory("zuno-unzip-").FullName;
        ZipFile.ExtractToDirectory(zip, folder);
        return folder;
    }

    /// <summary>True for an assembly compiled ahead of time (ReadyToRun).</summary>
    public static bool IsReadyToRun(string assembly)
    {
        using var reader = new PEReader(File.OpenRead(assembly));
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

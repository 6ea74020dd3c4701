using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Zuno.Desktop.Tests;

/// <summary>
/// What a family downloads, built by tools/release.sh: the Linux package unpacked and run as on a machine
/// without .NET, and the Windows and macOS bundles looked into (they cannot run here).
/// </summary>
[Collection(StartSceneCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class ReleaseBundleTests(ReleaseBundles bundles) : IClassFixture<ReleaseBundles>
{
    [Fact]
    public void The_deb_installs_the_program_under_opt_with_a_command_a_menu_entry_and_icons()
    {
        var root = UnpackDeb();
        var control = Run("dpkg-deb", "-f", bundles.PathOf("zuno_VERSION_amd64.deb")).Output;
        Assert.Contains($"Version: {bundles.Version}\n", control);
        Assert.Contains("Package: zuno\n", control);
        var depends = Regex.Match(control, "^Depends: (.*)$", RegexOptions.Multiline).Groups[1].Value;
        foreach (var library in ReadmeLibraries())
            Assert.Matches($@"(^|[ ,|]){Regex.Escape(library)}($|[ ,|])", depends);

        Assert.Equal("/opt/zuno/zuno", new FileInfo(Path.Combine(root, "usr/bin/zuno")).LinkTarget);
        var entry = File.ReadAllText(Path.Combine(root, "usr/share/applications/zuno.desktop"));
        Assert.Contains("\nExec=zuno\n", entry);
        Assert.Contains("\nIcon=zuno\n", entry);
        foreach (var icon in new[] { "48x48/apps/zuno.png", "128x128/apps/zuno.png", "256x256/apps/zuno.png", "scalable/apps/zuno.svg" })
            Assert.True(File.Exists(Path.Combine(root, "usr/share/icons/hicolor", icon)), icon);
        AssertProgramFolder(Path.Combine(root, "opt/zuno"), "zuno", "libraylib.so", "\u007FELF");
    }

    [XvfbFact]
    public void The_unpacked_deb_starts_without_dotnet_on_an_empty_home_and_shows_the_login_page()
    {
        var program = Path.Combine(UnpackDeb(), "opt/zuno/zuno");
        var home = DataFolder.Create();
        Assert.Equal($"zuno {bundles.Version}", RunBare(program, home, null, "--version").Output.Trim());

        using var display = VirtualDisplay.Start();
        // A first start: the tutorial over the login page; then, with the tutorial turned off, the login page alone.
        foreach (var (page, label) in new[] { (StartPage.Tutorial, StartPage.TutorialToggle), (StartPage.Login, StartPage.Subtitle) })
        {
            var png = Path.Combine(DataFolder.Create(), page + ".png");
            var (exitCode, output) = RunBare(program, home, display.Name, "--screenshot", png, "--frames", "30");
            Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
            var log = File.ReadAllText(Path.Combine(home, ".local/share/zuno/logs/zuno.log"));
            Assert.Contains(WindowProgram.LoginDrawn, log);
            Assert.Contains($"Zuno {bundles.Version}", log);
            var expected = StartPage.Open(new Vector2(768, 1024), DataFolder.Create(page == StartPage.Login ? DataFolder.TutorialOff : null), page);
            Screenshot.Load(png).AssertShows(DrawnText.Find(expected.Frame, label));
            File.WriteAllText(Path.Combine(home, ".local/share/zuno/tutorial.txt"), DataFolder.TutorialOff);
        }
    }

    [Fact]
    public void The_tarball_holds_the_same_program_with_the_menu_entry_icons_and_a_readme()
    {
        var folder = DataFolder.Create();
        Assert.Equal(0, Run("tar", "-xzf", bundles.PathOf("zuno-VERSION-linux-x64.tar.gz"), "-C", folder).ExitCode);
        var top = Path.Combine(folder, $"zuno-{bundles.Version}-linux-x64");
        AssertProgramFolder(top, "zuno", "libraylib.so", "\u007FELF");
        Assert.Contains("./zuno", File.ReadAllText(Path.Combine(top, "README")));
        Assert.True(File.Exists(Path.Combine(top, "share/applications/zuno.desktop")));
        Assert.True(File.Exists(Path.Combine(top, "share/icons/hicolor/256x256/apps/zuno.png")));
        var deb = Path.Combine(UnpackDeb(), "opt/zuno");
        Assert.Equal(Files(deb), Files(top).Where(f => f != "README" && !f.StartsWith("share/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_windows_zip_holds_the_exe_raylib_dll_and_the_content()
    {
        var folder = ReleaseBundles.Unzip(bundles.PathOf("zuno-VERSION-win-x64.zip"));
        AssertProgramFolder(Path.Combine(folder, $"zuno-{bundles.Version}-win-x64"), "zuno.exe", "raylib.dll", "MZ");
    }

    [Theory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void A_macos_zip_holds_an_app_with_its_info_plist_dylib_and_content(string rid, int cpuType)
    {
        var app = Path.Combine(ReleaseBundles.Unzip(bundles.PathOf($"zuno-VERSION-{rid}.zip")), "Zuno.app/Contents");
        var plist = File.ReadAllText(Path.Combine(app, "Info.plist"));
        Assert.Matches(@"<key>CFBundleExecutable</key>\s*<string>zuno</string>", plist);
        Assert.Matches($@"<key>CFBundleShortVersionString</key>\s*<string>{Regex.Escape(bundles.Version)}</string>", plist);
        Assert.True(File.Exists(Path.Combine(app, "Resources/zuno.icns")));
        var macos = Path.Combine(app, "MacOS");
        AssertProgramFolder(macos, "zuno", "libraylib.dylib", "\xCF\xFA\xED\xFE");
        Assert.Equal(cpuType, BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(macos, "zuno")), 4));
        Assert.True(File.GetUnixFileMode(Path.Combine(macos, "zuno")).HasFlag(UnixFileMode.UserExecute));
    }

    /// <summary>The apphost and raylib for the target (by their first bytes), ReadyToRun assemblies, the runtime and the content.</summary>
    private static void AssertProgramFolder(string folder, string apphost, string raylib, string magic)
    {
        foreach (var native in new[] { apphost, raylib })
        {
            var head = File.ReadAllBytes(Path.Combine(folder, native)).AsSpan(0, 4).ToArray();
            Assert.True(head.AsSpan(0, magic.Length).SequenceEqual(magic.Select(c => (byte)c).ToArray()), $"{native} is not a {magic} binary");
        }
        if (!apphost.EndsWith(".exe", StringComparison.Ordinal))
            Assert.True(File.GetUnixFileMode(Path.Combine(folder, apphost)).HasFlag(UnixFileMode.OtherExecute), apphost);
        foreach (var assembly in new[] { "zuno.dll", "Zuno.App.dll", "Zuno.Toolkit.dll", "Zuno.Service.dll", "System.Private.CoreLib.dll" })
            Assert.True(ReleaseBundles.IsReadyToRun(Path.Combine(folder, assembly)), assembly + " is not ReadyToRun");
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(folder, "zuno.runtimeconfig.json")));
        var content = Path.Combine(ReleaseBundles.RepoRoot, "content");
        foreach (var file in new[] { "data/animal.csv", "resources/credits.txt", "resources/fonts", "resources/templates/4e03.png", "LICENSES.md" })
            Assert.True(Path.Exists(Path.Combine(folder, "content", file)), file);
        Assert.Equal(Files(Path.Combine(content, "resources")), Files(Path.Combine(folder, "content/resources")));
    }

    private string UnpackDeb()
    {
        var root = DataFolder.Create();
        var (exitCode, output) = Run("dpkg", "-x", bundles.PathOf("zuno_VERSION_amd64.deb"), root);
        Assert.True(exitCode == 0, output);
        return root;
    }

    /// <summary>The packages of the README's set-up command for the window's system libraries.</summary>
    private static IEnumerable<string> ReadmeLibraries()
    {
        var readme = File.ReadAllText(Path.Combine(ReleaseBundles.RepoRoot, "README.md"));
        var command = Regex.Match(readme, @"sudo apt-get install (libgl1[^\n]*\\\n[^\n]*)").Groups[1].Value;
        var packages = command.Split([' ', '\\', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("libgl1", packages);
        return packages;
    }

    private static List<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// The program with nothing of this machine's .NET: an environment of its own, a PATH without dotnet,
    /// no DOTNET_ROOT, HOME as given.
    /// </summary>
    private static (int ExitCode, string Output) RunBare(string program, string home, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = DataFolder.Create();
        start.Environment["LP_NUM_THREADS"] = "1";
        if (display != null) start.Environment["DISPLAY"] = display;
        return WindowProgram.Finish(start);
    }

    private static (int ExitCode, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return WindowProgram.Finish(start);
    }
}

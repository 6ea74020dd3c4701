using System.Globalization;
using System.Security.Cryptography.X509Certificates;

namespace Zuno.Desktop;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        """
        usage: zuno [--server URL] [--ca-file FILE] [--screenshot FILE --frames N] [--data DIR] [--content DIR] [--size WxH] [--teacher] [--version]
          --server URL       use the learning service at URL (https, or http on this computer) instead of
                             the one the program starts for itself
          --ca-file FILE     also trust the certificate authorities in this PEM file (a school's own)
                             for the service's https; otherwise the system's store alone is used
          --screenshot FILE  render N frames, save the window as a PNG to FILE and exit
          --frames N         frames to render before the screenshot (default 30)
          --data DIR         keep every private file and the built-in service's data under DIR
                             (default: ~/.local/share/zuno)
          --content DIR      read packed content from DIR instead of the installed content folder
          --size WxH         window size in pixels (default: the size it was left at, else 768x1024,
                             made smaller to fit the screen)
          --teacher          show the teachers' progress tools: skip a game, mark words as played
                             (the marks stay on this computer until the next login)
          --version          print the program's version and exit
        """;

    /// <summary>The service's base address; null starts the built-in service.</summary>
    public string? Server { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 30;
    public string? DataFolder { get; init; }
    public string? ContentFolder { get; init; }
    public int Width { get; init; } = 768;
    public int Height { get; init; } = 1024;
    /// <summary>The size came from --size: the window keeps it instead of fitting the screen.</summary>
    public bool SizeGiven { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public bool TeacherTools { get; init; }

    /// <summary>Authorities of <c>--ca-file</c>, trusted for the service's certificate besides the system's store; null: none.</summary>
    public X509Certificate2Collection? CertificateAuthorities { get; init; }

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value");
            options = name switch
            {
                "--server" => options with { Server = CheckedServer(Value()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--frames" => options with { Frames = PositiveInt(name, Value()) },
                "--data" => options with { DataFolder = Path.GetFullPath(Value()) },
                "--content" => options with { ContentFolder = Path.GetFullPath(Value()) },
                "--size" => WithSize(options, Value()),
                "--teacher" => options with { TeacherTools = true },
                "--ca-file" => options with { CertificateAuthorities = Startup.CaFile.Load(Value()) },
                "-h" or "--help" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                _ => throw new FormatException($"unknown argument '{name}'"),
            };
        }
        if (options.ContentFolder is { } content && !Directory.Exists(content))
            throw new FormatException($"--content: folder '{content}' does not exist");
        return options;
    }

    private static string CheckedServer(string value)
    {
        Startup.ServerAddress.ToUrlPrefix(value);
        return value;
    }

    private static DesktopOptions WithSize(DesktopOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new FormatException($"--size: '{value}' is not WIDTHxHEIGHT");
        return options with { Width = PositiveInt("--size", parts[0]), Height = PositiveInt("--size", parts[1]), SizeGiven = true };
    }

    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{name}: '{value}' is not a positive whole number");
}

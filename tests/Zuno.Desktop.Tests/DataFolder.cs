namespace Zuno.Desktop.Tests;

/// <summary>Fresh private data folders for the program: a first start, or one whose tutorial was turned off.</summary>
internal static class DataFolder
{
    /// <summary>What "tutorial.txt" holds once the tutorial is not to be shown again (Chinese, not shown).</summary>
    public const string TutorialOff = "tc0";

    /// <summary>A new empty folder; with <paramref name="tutorial"/>, its "tutorial.txt" holds that text.</summary>
    public static string Create(string? tutorial = null)
    {
        var folder = Directory.CreateTempSubdirectory("zuno-desktop-").FullName;
        if (tutorial != null) File.WriteAllText(Path.Combine(folder, "tutorial.txt"), tutorial);
        return folder;
    }
}

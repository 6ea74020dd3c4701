using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Speech;

/// <summary>
/// A private copy of espeak-ng's data with one extra voice variant: a higher, child-friendly pitch and a wide
/// pitch range, so the tone languages' contours (which espeak-ng scales by the range) are easy to hear.
/// </summary>
public static class ChildVoice
{
    public const string Variant = "zunochild";

    /// <summary>Base pitch and range in Hz (espeak-ng's "pitch" line), and formant scaling for a smaller speaker.</summary>
    public const string VariantText =
        "name zunochild\ngender female\n" +
        "pitch 130 480\n" +
        "formant 0 110 100 100\nformant 1 112 100 100\nformant 2 112 100 100\nformant 3 110 100 100\n";

    /// <summary>Copies the system's espeak-ng data into the scratch folder and adds the variant; returns the folder to pass as --path.</summary>
    public static string Prepare(ScratchDir scratch)
    {
        var system = SystemDataFolder();
        var root = scratch.File("espeak");
        var data = Path.Combine(root, "espeak-ng-data");
        CopyTree(system, data);
        File.WriteAllText(Path.Combine(data, "voices", "!v", Variant), VariantText);
        return root;
    }

    /// <summary>Where espeak-ng keeps its data ("Data at:" in its version line).</summary>
    private static string SystemDataFolder()
    {
        var line = Tool.Run("espeak-ng", ["--version"]);
        var at = line.IndexOf("Data at:", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("espeak-ng does not say where its data is: " + line.Trim());
        return line[(at + "Data at:".Length)..].Trim();
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

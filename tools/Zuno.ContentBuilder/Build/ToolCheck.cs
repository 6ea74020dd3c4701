namespace Zuno.ContentBuilder.Build;

/// <summary>Checks for the programs, packages and fonts the steps use, and installs the npm packages from the lock file.</summary>
public static class ToolCheck
{
    public const string Python = "/usr/bin/python3";
    public const string NotoRegular = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>A list of what is missing, each with the package that brings it; empty when all is there.</summary>
    public static IReadOnlyList<string> Missing(BuildContext ctx)
    {
        var missing = new List<string>();
        void Need(bool ok, string what) { if (!ok) missing.Add(what); }
        Need(Tool.Exists("espeak-ng"), "espeak-ng (Debian package espeak-ng)");
        Need(Tool.Exists("sox"), "sox (Debian packages sox and libsox-fmt-base)");
        Need(Tool.Exists("rsvg-convert"), "rsvg-convert (Debian package librsvg2-bin)");
        Need(Tool.Exists("node") && Tool.Exists("npm"), "node and npm (Debian packages nodejs and npm)");
        Need(File.Exists(NotoRegular), NotoRegular + " (Debian package fonts-noto-cjk)");
        Need(PythonHasFontTools(), "fontTools for " + Python + " (Debian package python3-fonttools)");
        Need(SoxWritesOgg(), "sox OGG Vorbis support (Debian package libsox-fmt-base or libsox-fmt-all)");
        if (missing.Count == 0 && !Directory.Exists(Path.Combine(ctx.NodeModules, "@twemoji")))
        {
            Console.WriteLine("Installing the builder's npm packages (npm ci)...");
            try { Tool.Run("npm", ["ci", "--no-audit", "--no-fund"], ctx.BuilderDir); }
            catch (InvalidOperationException e) { missing.Add("npm packages of tools/Zuno.ContentBuilder/package-lock.json: " + e.Message); }
        }
        return missing;
    }

    private static bool PythonHasFontTools()
    {
        if (!File.Exists(Python)) return false;
        try { Tool.Run(Python, ["-c", "import fontTools.subset"]); return true; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool SoxWritesOgg()
    {
        if (!Tool.Exists("sox")) return false;
        try { return Tool.Run("sox", ["-h"]).Contains(" vorbis", StringComparison.Ordinal); }
        catch (InvalidOperationException) { return false; }
    }
}
